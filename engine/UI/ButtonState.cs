/*
 * Names the four states of a button.
 */
namespace EpicPages.Engine.UI;

/// <summary>
/// Normal is zero, so unset fields start there.
/// </summary>
public enum ButtonState { Normal, Hover, Pressed, Disabled }
