using System.Numerics;
using System.Text;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// A text converted once to the native, zero-terminated UTF-8 lines Raylib draws and to each line's glyphs, with
/// each line's width measured at the font's own size; kept until the text changes.
/// </summary>
internal sealed unsafe class NativeText
{
    private byte[][] _lines = [];
    private int[][] _codepoints = [];
    private int[][] _glyphs = [];
    private int[] _visible = [];
    private float[] _widths = [];
    private Font _font;

    public string Source { get; private set; } = "";
    public int LineCount => _lines.Length;

    /// <summary>Rebuilds the lines when the text or the font differs from the last time.</summary>
    public void Update(string text, Font font, float spacingAtBase)
    {
        if (_lines.Length > 0 && font.Texture.Id == _font.Texture.Id && (ReferenceEquals(text, Source) || text == Source)) return;
        Rebuild(text, font, spacingAtBase);
    }

    // Apart from Update, whose every call would otherwise make the room of the glyph lookup's closure.
    private void Rebuild(string text, Font font, float spacingAtBase)
    {
        Source = text;
        _font = font;
        var parts = text.Split('\n');
        _lines = new byte[parts.Length][];
        _codepoints = new int[parts.Length][];
        _glyphs = new int[parts.Length][];
        _visible = new int[parts.Length];
        _widths = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var line = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            _lines[i] = bytes;
            var runes = new List<int>();
            foreach (var rune in line.EnumerateRunes()) runes.Add(rune.Value);
            _codepoints[i] = runes.ToArray();
            _glyphs[i] = runes.Select(c => Raylib.GetGlyphIndex(font, c)).ToArray();
            _visible[i] = runes.Count(c => c != ' ' && c != '\t');
            fixed (byte* p = bytes) _widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, spacingAtBase).X;
        }
    }

    /// <summary>Width of a line drawn <paramref name="pixelSize"/> high.</summary>
    public float Width(int line, float pixelSize) => _widths[line] * pixelSize / Math.Max(1, _font.BaseSize);

    public float MaxWidth(float pixelSize)
    {
        var max = 0f;
        for (var i = 0; i < _widths.Length; i++) max = MathF.Max(max, _widths[i]);
        return max * pixelSize / Math.Max(1, _font.BaseSize);
    }

    /// <summary>Draws a line through Raylib's own text drawing.</summary>
    public void Draw(int line, Vector2 position, float pixelSize, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = _lines[line]) Raylib.DrawTextEx(_font, (sbyte*)p, position, pixelSize, spacing, color);
    }

    /// <summary>
    /// Queues a line's glyph quads in the batch where Raylib's own text drawing puts them, and gives their vertices
    /// the normal <paramref name="normal"/>, so the shader knows them for glyphs.
    /// </summary>
    public void Draw(int line, Vector2 position, float pixelSize, float spacing, Raylib_cs.Color color, DrawBatch batch, Vector3 normal)
    {
        var visible = _visible[line];
        if (visible == 0) return;
        var codepoints = _codepoints[line];
        var glyphs = _glyphs[line];
        var scale = pixelSize / _font.BaseSize;
        var padding = (float)_font.GlyphPadding;
        var textureWidth = (float)_font.Texture.Width;
        var textureHeight = (float)_font.Texture.Height;
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Room for the whole line now, so the batch is not flushed between the quads and their normals.
        Rlgl.CheckRenderBatchLimit(4 * visible);
        var first = batch.QueuedVertices;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var offset = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var glyph = _font.Glyphs[glyphs[i]];
            var rec = _font.Recs[glyphs[i]];
            if (codepoints[i] != ' ' && codepoints[i] != '\t')
            {
                // The arithmetic of Raylib's DrawTextCodepoint and DrawTexturePro, step for step, for the same pixels.
                var x = position.X + offset + glyph.OffsetX * scale - padding * scale;
                var y = position.Y + glyph.OffsetY * scale - padding * scale;
                var w = (rec.Width + 2f * padding) * scale;
                var h = (rec.Height + 2f * padding) * scale;
                var sx = rec.X - padding;
                var sy = rec.Y - padding;
                var sw = rec.Width + 2f * padding;
                var sh = rec.Height + 2f * padding;
                Rlgl.TexCoord2f(sx / textureWidth, sy / textureHeight);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(sx / textureWidth, (sy + sh) / textureHeight);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f((sx + sw) / textureWidth, (sy + sh) / textureHeight);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f((sx + sw) / textureWidth, sy / textureHeight);
                Rlgl.Vertex2f(x + w, y);
            }
            offset += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        batch.SetNormals(first, 4 * visible, normal);
    }
}
