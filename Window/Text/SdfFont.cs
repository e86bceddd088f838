using EpicPages.Engine.Files;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Text;

/// <summary>
/// Builds a distance-field font from a TTF file: glyphs rasterised <see cref="Fine"/> times larger, turned into
/// distance fields <see cref="Spread"/> pixels wide on each side of the edge, packed into one atlas. Raylib draws
/// it as an ordinary font (each glyph quad grown by the padding); <see cref="TextShader"/> turns the field into a
/// smooth fill and outline at any size.
/// </summary>
internal static unsafe class SdfFont
{
    /// <summary>The font's size in atlas pixels.</summary>
    public const int BaseSize = 64;

    /// <summary>Distance, in atlas pixels, from the edge to where the field reaches 0 or 255.</summary>
    public const float Spread = 10f;

    private const int Fine = 4;
    private const int Padding = 10;
    private const int AtlasWidth = 1024;
    private const int MaxFontBytes = 64 << 20;

    /// <summary>The font's atlas, or null when the file cannot be read as a font; from <paramref name="cache"/> when it holds one. Any thread.</summary>
    public static SdfAtlas? Prepare(string path, int[] codepoints, SdfAtlasCache cache)
    {
        // A font file is a few megabytes at most; a device or a pipe in a font folder is no font.
        if (BoundedFile.TryRead(path, MaxFontBytes) is not { } file) return null;

        var key = SdfAtlasCache.KeyOf(file, codepoints, [BaseSize, (int)(Spread * 100), Fine, Padding, AtlasWidth]);
        var atlas = cache.Load(key);
        if (atlas == null || atlas.Glyphs.Length != codepoints.Length)
        {
            atlas = Build(file, codepoints);
            if (atlas == null) return null;
            cache.Store(key, atlas);
        }
        return atlas;
    }

    /// <summary>Rasterises the glyphs finely and turns them into one distance-field atlas; null when the file is no font.</summary>
    public static SdfAtlas? Build(byte[] file, int[] codepoints)
    {
        GlyphInfo* fine;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            fine = Raylib.LoadFontData(data, file.Length, BaseSize * Fine, cps, codepoints.Length, FontType.Default);
        if (fine == null) return null;
        try
        {
            return Build(fine, codepoints.Length);
        }
        finally
        {
            Raylib.UnloadFontData(fine, codepoints.Length);
        }
    }

    private static SdfAtlas Build(GlyphInfo* fine, int count)
    {
        var glyphs = new Glyph[count];
        for (var i = 0; i < count; i++) glyphs[i] = Place(fine[i]);
        var atlasHeight = Pack(glyphs);
        var atlas = new byte[AtlasWidth * atlasHeight];

        Parallel.For(0, count, i =>
        {
            ref readonly var g = ref glyphs[i];
            var image = fine[i].Image;
            var usable = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale;
            var coverage = usable ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height) : default;
            var field = new byte[g.Width * g.Height];
            DistanceField.Build(coverage, usable ? image.Width : 0, usable ? image.Height : 0,
                Padding * Fine + g.ShiftX, Padding * Fine + g.ShiftY, Fine, Spread, field, g.Width, g.Height);
            for (var y = 0; y < g.Height; y++)
                field.AsSpan(y * g.Width, g.Width).CopyTo(atlas.AsSpan((g.Y + y) * AtlasWidth + g.X, g.Width));
        });

        var placed = new SdfGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            placed[i] = new SdfGlyph(fine[i].Value, g.X + Padding, g.Y + Padding, g.Width - 2 * Padding, g.Height - 2 * Padding,
                g.OffsetX, g.OffsetY, (int)MathF.Round(fine[i].AdvanceX / (float)Fine));
        }
        return new SdfAtlas(AtlasWidth, atlasHeight, atlas, placed);
    }

    /// <summary>Hands the atlas to the GPU as a Raylib font; on the window's thread.</summary>
    public static Font Upload(SdfAtlas atlas)
    {
        var count = atlas.Glyphs.Length;
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            font.Recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
            font.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
        }

        // With its mipmaps made here: the driver's own take a software OpenGL about a tenth of a second.
        var levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        fixed (byte* pixels = MipChain.Build(atlas.Pixels, atlas.Width, atlas.Height, 1))
        {
            var id = Rlgl.LoadTexture(pixels, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, levels);
            font.Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// A glyph's place on the atlas grid: its fine offset split into whole atlas pixels and a fine remainder,
    /// so the field keeps the glyph's exact position; Width and Height include the padding.
    /// </summary>
    private static Glyph Place(in GlyphInfo fine)
    {
        var offsetX = FloorDiv(fine.OffsetX, Fine);
        var offsetY = FloorDiv(fine.OffsetY, Fine);
        var shiftX = fine.OffsetX - offsetX * Fine;
        var shiftY = fine.OffsetY - offsetY * Fine;
        var width = (fine.Image.Width + shiftX + Fine - 1) / Fine + 2 * Padding;
        var height = (fine.Image.Height + shiftY + Fine - 1) / Fine + 2 * Padding;
        return new Glyph(0, 0, width, height, offsetX, offsetY, shiftX, shiftY);
    }

    /// <summary>Shelf packing in glyph order; returns the atlas height.</summary>
    private static int Pack(Glyph[] glyphs)
    {
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            if (x + g.Width > AtlasWidth)
            {
                x = 0;
                y += row;
                row = 0;
            }
            glyphs[i] = g with { X = x, Y = y };
            x += g.Width;
            row = Math.Max(row, g.Height);
        }
        return (y + row + 3) / 4 * 4;
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    private readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int ShiftX, int ShiftY);
}
