using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI;

/// <summary>A texture stretched over the element's rectangle, tinted by its colour.</summary>
public sealed class UITexture : UIElement
{
    public Texture? MainTexture;
}
