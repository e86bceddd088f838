using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes;

/// <summary>The game's colours: deep red, gold and cream over a dark ink, shared by every menu and HUD.</summary>
public static class UiPalette
{
    public static readonly Color DeepRed = Color.FromBytes(122, 18, 28);
    public static readonly Color Red = Color.FromBytes(170, 34, 40);
    public static readonly Color Maroon = Color.FromBytes(60, 10, 16);
    public static readonly Color Gold = Color.FromBytes(232, 182, 64);
    public static readonly Color PaleGold = Color.FromBytes(246, 214, 130);
    public static readonly Color Cream = Color.FromBytes(252, 241, 214);
    public static readonly Color Ink = Color.FromBytes(28, 12, 14);
    public static readonly Color Shade = new(0.05f, 0.02f, 0.03f, 0.72f);
    public static readonly Color Heart = Color.FromBytes(226, 46, 58);
    public static readonly Color Grey = Color.FromBytes(96, 90, 92);
    public static readonly Color Wood = Color.FromBytes(128, 84, 50);
}
