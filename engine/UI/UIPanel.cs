namespace EpicPages.Engine.UI;

/// <summary>A group of UI elements that draws nothing itself; its alpha fades all its children.</summary>
public sealed class UIPanel : UIElement
{
}
