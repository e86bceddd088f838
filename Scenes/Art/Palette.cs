/*
 * Holds the shared colours as read-only fields, most given as red, green and blue bytes. The
 * models read them when they build their parts or set up their body styles, so changing one value
 * recolours every part that uses it.
 */
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>The game's colours, one definition each: the characters and pages, and the deep red, gold and cream of every menu and HUD.</summary>
public static class Palette
{
    public static readonly Color Gold = Color.FromBytes(236, 178, 46);
    public static readonly Color DeepGold = Color.FromBytes(186, 120, 24);
    public static readonly Color Red = Color.FromBytes(196, 36, 40);
    public static readonly Color Maroon = Color.FromBytes(124, 22, 38);
    public static readonly Color Cream = Color.FromBytes(246, 236, 212);
    /// <summary>
    /// A warm near-black, used for brows and pupils.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(34, 24, 22);
    public static readonly Color EyeWhite = Color.FromBytes(250, 248, 240);
    /// <summary>
    /// Yellower than EyeWhite (blue 214 against 240), which keeps teeth and tusks distinct from the
    /// eyes.
    /// </summary>
    public static readonly Color Ivory = Color.FromBytes(250, 242, 214);
    public static readonly Color Mouth = Color.FromBytes(120, 20, 28);

    public static readonly Color DeepRed = Color.FromBytes(122, 18, 28);
    public static readonly Color DarkMaroon = Color.FromBytes(60, 10, 16);
    public static readonly Color PaleGold = Color.FromBytes(246, 214, 130);
    /// <summary>
    /// Given as fractions with an alpha of 0.72, so it is partly see-through.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.02f, 0.03f, 0.72f);
    public static readonly Color Heart = Color.FromBytes(226, 46, 58);
    public static readonly Color Grey = Color.FromBytes(96, 90, 92);

    public static readonly Color RamaSkin = Color.FromBytes(44, 110, 150);
    public static readonly Color HanumanFur = Color.FromBytes(244, 244, 238);
    public static readonly Color HanumanFace = Color.FromBytes(250, 214, 196);
    /// <summary>
    /// Shared by the king's body, his nose and the small faces in his crown, which therefore stay
    /// matched.
    /// </summary>
    public static readonly Color ThotsakanSkin = Color.FromBytes(58, 150, 62);
    public static readonly Color Jade = Color.FromBytes(30, 150, 120);
    public static readonly Color Sky = Color.FromBytes(120, 180, 224);
    public static readonly Color Wood = Color.FromBytes(120, 72, 36);
}
