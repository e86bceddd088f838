using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI.Tweening;

/// <summary>Tweens the colour of the UI element on its object (or of its mesh's material).</summary>
public sealed class ColorTweener : Tweener
{
    public Color From = Color.White;
    public Color To = Color.White;

    protected override void Apply(float t)
    {
        var color = Color.Lerp(From, To, t);
        var element = GetComponent<UIElement>();
        if (element != null) { element.Color = color; return; }
        var material = GetComponent<MeshRenderer>()?.Material;
        if (material != null) material.Color = color;
    }
}
