using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>
/// The top of a UI tree. Its children are placed in UI units: the origin is the screen centre and y grows
/// upwards. The layout is made for a screen of <see cref="DesignWidth"/> by <see cref="DesignHeight"/> units;
/// the UI scales to fit both, so on a narrower window (4:3) the screen is more than <see cref="DesignHeight"/>
/// units high and nothing of the layout is cut off. The player's UI size makes everything smaller or larger; a
/// larger UI leaves the corners' controls where they are and grows them, while <see cref="KeepWhole"/> stays on screen.
/// </summary>
public sealed class UIRoot : Component
{
    public int DesignHeight = 720;

    /// <summary>The narrowest screen the layout is made for, in UI units.</summary>
    public int DesignWidth = 1280;

    /// <summary>
    /// The area around the screen's centre, in UI units, that stays whole on screen however large the player's UI
    /// size: a layout that fills the design screen names it, so a larger UI size cannot push its edges out.
    /// </summary>
    public System.Numerics.Vector2 KeepWhole;

    /// <summary>The screen height in UI units now.</summary>
    public float Height
    {
        get
        {
            var s = World.ScreenSize;
            var fit = MathF.Max(DesignHeight, DesignWidth * s.Y / s.X);
            var keep = MathF.Max(KeepWhole.Y, KeepWhole.X * s.Y / s.X);
            return MathF.Max(fit / World.Preferences.UiScaleFactor, keep);
        }
    }

    /// <summary>The screen width in UI units now.</summary>
    public float Width => Height * World.ScreenSize.X / World.ScreenSize.Y;

    /// <summary>Window pixels per UI unit.</summary>
    public float PixelsPerUnit => World.ScreenSize.Y / Height;

    /// <summary>A screen pixel (y down) in this root's UI units.</summary>
    public System.Numerics.Vector2 ScreenToUI(System.Numerics.Vector2 pixel)
    {
        var s = World.ScreenSize;
        var k = Height / s.Y;
        return new((pixel.X - s.X / 2f) * k, (s.Y / 2f - pixel.Y) * k);
    }

    /// <summary>The UI root above a transform, if it lies in a UI tree.</summary>
    public static UIRoot? Above(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var root = p.GameObject.GetComponent<UIRoot>();
            if (root != null) return root;
        }
        return null;
    }
}
