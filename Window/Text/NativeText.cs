using System.Numerics;
using System.Text;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Text;

/// <summary>
/// A text converted once to the native, zero-terminated UTF-8 lines Raylib draws and to each line's glyphs, with
/// each line's width measured at the font's own size; kept until the text changes.
/// </summary>
internal sealed unsafe class NativeText
{
    // Per line, in room that is kept and grown only for a longer text than any before, so a changing label (a score,
    // a clock) is converted again without allocating: the zero-terminated UTF-8, the codepoints and their glyphs.
    private byte[][] _lines = [];
    private int[][] _codepoints = [];
    private int[][] _glyphs = [];
    private int[] _counts = [];
    private int[] _visible = [];
    private float[] _widths = [];
    private int _lineCount;
    private bool _built;
    private Font _font;

    public string Source { get; private set; } = "";
    public int LineCount => _lineCount;

    /// <summary>Rebuilds the lines when the text or the font differs from the last time.</summary>
    public void Update(string text, Font font, float spacingAtBase)
    {
        if (_built && font.Texture.Id == _font.Texture.Id && (ReferenceEquals(text, Source) || text == Source)) return;
        Source = text;
        _font = font;
        _built = true;
        var lines = text.AsSpan().Count('\n') + 1;
        if (_lines.Length < lines) GrowLines(lines);
        _lineCount = lines;
        var rest = text.AsSpan();
        for (var i = 0; i < lines; i++)
        {
            var end = rest.IndexOf('\n');
            var line = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
            rest = end < 0 ? default : rest[(end + 1)..];
            Convert(i, line, font, spacingAtBase);
        }
    }

    private void Convert(int i, ReadOnlySpan<char> line, Font font, float spacingAtBase)
    {
        var byteCount = Encoding.UTF8.GetByteCount(line) + 1;
        if (_lines[i].Length < byteCount) _lines[i] = new byte[byteCount];
        var bytes = _lines[i];
        bytes[Encoding.UTF8.GetBytes(line, bytes)] = 0;
        var runes = 0;
        foreach (var _ in line.EnumerateRunes()) runes++;
        if (_codepoints[i].Length < runes)
        {
            _codepoints[i] = new int[runes];
            _glyphs[i] = new int[runes];
        }
        var codepoints = _codepoints[i];
        var glyphs = _glyphs[i];
        var n = 0;
        var visible = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            codepoints[n] = rune.Value;
            glyphs[n] = Raylib.GetGlyphIndex(font, rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t') visible++;
            n++;
        }
        _counts[i] = n;
        _visible[i] = visible;
        fixed (byte* p = bytes) _widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, spacingAtBase).X;
    }

    private void GrowLines(int lines)
    {
        var old = _lines.Length;
        Array.Resize(ref _lines, lines);
        Array.Resize(ref _codepoints, lines);
        Array.Resize(ref _glyphs, lines);
        Array.Resize(ref _counts, lines);
        Array.Resize(ref _visible, lines);
        Array.Resize(ref _widths, lines);
        for (var i = old; i < lines; i++)
        {
            _lines[i] = [];
            _codepoints[i] = [];
            _glyphs[i] = [];
        }
    }

    /// <summary>Width of a line drawn <paramref name="pixelSize"/> high.</summary>
    public float Width(int line, float pixelSize) => _widths[line] * pixelSize / Math.Max(1, _font.BaseSize);

    public float MaxWidth(float pixelSize)
    {
        var max = 0f;
        for (var i = 0; i < _lineCount; i++) max = MathF.Max(max, _widths[i]);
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
        var count = _counts[line];
        for (var i = 0; i < count; i++)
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
