using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI.Tweening;

/// <summary>Fades the UI element on its object (and with it the element's children).</summary>
public sealed class AlphaTweener : Tweener
{
    public float From = 0f;
    public float To = 1f;

    protected override void Apply(float t)
    {
        var element = GetComponent<UIElement>();
        if (element != null) element.Alpha = MathUtil.Lerp(From, To, t);
    }
}
