using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>
/// The top of a UI tree. Its children are placed in UI units: the origin is the screen centre, y grows
/// upwards, and the screen is <see cref="DesignHeight"/> units high whatever the window size.
/// </summary>
public sealed class UIRoot : Component
{
    public int DesignHeight = 720;

    /// <summary>The screen width in UI units.</summary>
    public float DesignWidth => DesignHeight * World.ScreenSize.X / World.ScreenSize.Y;

    /// <summary>Window pixels per UI unit.</summary>
    public float PixelsPerUnit => World.ScreenSize.Y / DesignHeight;

    /// <summary>A screen pixel (y down) in this root's UI units.</summary>
    public System.Numerics.Vector2 ScreenToUI(System.Numerics.Vector2 pixel)
    {
        var s = World.ScreenSize;
        var k = DesignHeight / s.Y;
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
