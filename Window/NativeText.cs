using System.Text;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// A text converted once to the native, zero-terminated UTF-8 lines Raylib draws, with each line's width
/// measured at the font's own size; kept until the text changes.
/// </summary>
internal sealed unsafe class NativeText
{
    private byte[][] _lines = [];
    private float[] _widths = [];
    private Font _font;

    public string Source { get; private set; } = "";
    public int LineCount => _lines.Length;

    /// <summary>Rebuilds the lines when the text or the font differs from the last time.</summary>
    public void Update(string text, Font font, float spacingAtBase)
    {
        if (_lines.Length > 0 && font.Texture.Id == _font.Texture.Id && (ReferenceEquals(text, Source) || text == Source)) return;
        Source = text;
        _font = font;
        var parts = text.Split('\n');
        _lines = new byte[parts.Length][];
        _widths = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var line = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            _lines[i] = bytes;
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

    public void Draw(int line, System.Numerics.Vector2 position, float pixelSize, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = _lines[line]) Raylib.DrawTextEx(_font, (sbyte*)p, position, pixelSize, spacing, color);
    }
}
