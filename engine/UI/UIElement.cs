using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.UI;

/// <summary>
/// Something in a UI tree with a size, a colour and an alpha. Alphas multiply down the tree, so fading a panel
/// fades everything in it. Higher <see cref="Depth"/> draws on top and takes taps first.
/// </summary>
public class UIElement : Component
{
    public float Width = 100f;
    public float Height = 100f;
    public int Depth;
    public Color Color = Color.White;
    public float Alpha = 1f;

    /// <summary>Where the object's position lies inside the rectangle: (0.5, 0.5) is the centre, (0, 0) the bottom left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The alpha as drawn: this element's times every element above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                foreach (var c in t.GameObject.Components)
                    if (c is UIElement e && !e.IsDestroyed) { a *= e.Alpha; break; }
            }
            return a;
        }
    }
}
