namespace EpicPages.Engine.UI;

/// <summary>A group of UI elements that draws nothing itself; its alpha fades all its children.</summary>
public sealed class UIPanel : UIElement
{
    /// <summary>Draws what lies below it only inside its own rectangle, as a window onto a larger row of pages.</summary>
    public bool Clip;
}
