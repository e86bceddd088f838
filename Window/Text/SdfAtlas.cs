namespace EpicPages.Window.Text;

/// <summary>A distance-field font as plain data: one grey atlas and where each glyph lies on it. Built once, then cached.</summary>
internal sealed record SdfAtlas(int Width, int Height, byte[] Pixels, SdfGlyph[] Glyphs);

/// <summary>One glyph of an <see cref="SdfAtlas"/>: its codepoint, its rectangle on the atlas (without padding) and its metrics in atlas pixels.</summary>
internal readonly record struct SdfGlyph(int Value, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int AdvanceX);
