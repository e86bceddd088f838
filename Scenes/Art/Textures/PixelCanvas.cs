using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// An RGBA image to paint in code: filled shapes with soft edges, blended over what is there, inside an
/// optional clip rectangle. Row 0 is the top; coordinates are pixels with y downwards.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _rgb;
    private int _clipX0, _clipY0, _clipX1, _clipY1;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgb = new float[width * height * 3];
        ClearClip();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Restricts painting to the rectangle [x0, x1) × [y0, y1).</summary>
    public void Clip(int x0, int y0, int x1, int y1)
    {
        _clipX0 = Math.Max(0, x0);
        _clipY0 = Math.Max(0, y0);
        _clipX1 = Math.Min(Width, x1);
        _clipY1 = Math.Min(Height, y1);
    }

    public void ClearClip() => Clip(0, 0, Width, Height);

    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return new Color(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>Lays <paramref name="color"/> over the pixel with its alpha times <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if (x < _clipX0 || y < _clipY0 || x >= _clipX1 || y >= _clipY1) return;
        var a = color.A * coverage;
        if (a <= 0f) return;
        var i = (y * Width + x) * 3;
        _rgb[i] += (color.R - _rgb[i]) * a;
        _rgb[i + 1] += (color.G - _rgb[i + 1]) * a;
        _rgb[i + 2] += (color.B - _rgb[i + 2]) * a;
    }

    /// <summary>
    /// Paints every pixel of the clip rectangle from a function of its position. Rows are painted side by side on
    /// worker threads, so the function must depend on nothing but the position.
    /// </summary>
    public void Paint(Func<int, int, Color> shader)
    {
        Parallel.For(_clipY0, _clipY1, y =>
        {
            for (var x = _clipX0; x < _clipX1; x++)
                Blend(x, y, shader(x, y));
        });
    }

    public void FillRect(float x0, float y0, float x1, float y1, Color color)
    {
        var (xa, xb, ya, yb) = Bounds(x0, y0, x1 - 0.001f, y1 - 0.001f);
        for (var y = ya; y <= yb; y++)
            for (var x = xa; x <= xb; x++)
            {
                var cover = Overlap(x, x0, x1) * Overlap(y, y0, y1);
                Blend(x, y, color, cover);
            }
    }

    /// <summary>A filled ellipse with a one-pixel soft edge.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        if (rx <= 0f || ry <= 0f) return;
        var (xa, xb, ya, yb) = Bounds(cx - rx - 1f, cy - ry - 1f, cx + rx + 1f, cy + ry + 1f);
        for (var y = ya; y <= yb; y++)
            for (var x = xa; x <= xb; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Distance to the edge in pixels, roughly, for the soft rim.
                var edge = (1f - d) * MathF.Min(rx, ry);
                Blend(x, y, color, Math.Clamp(edge + 0.5f, 0f, 1f));
            }
    }

    public void FillCircle(float cx, float cy, float r, Color color) => FillEllipse(cx, cy, r, r, color);

    /// <summary>A circle outline of the given thickness.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color color)
    {
        var outer = r + thickness * 0.5f;
        var inner = r - thickness * 0.5f;
        var (xa, xb, ya, yb) = Bounds(cx - outer - 1f, cy - outer - 1f, cx + outer + 1f, cy + outer + 1f);
        for (var y = ya; y <= yb; y++)
            for (var x = xa; x <= xb; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                var cover = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                Blend(x, y, color, cover);
            }
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var half = width * 0.5f;
        var ab = b - a;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        var (xa, xb, ya, yb) = Bounds(MathF.Min(x0, x1) - half - 1f, MathF.Min(y0, y1) - half - 1f,
            MathF.Max(x0, x1) + half + 1f, MathF.Max(y0, y1) + half + 1f);
        for (var y = ya; y <= yb; y++)
            for (var x = xa; x <= xb; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t);
                Blend(x, y, color, Math.Clamp(half - d + 0.5f, 0f, 1f));
            }
    }

    /// <summary>A stroke through the points in order.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        for (var i = 1; i < points.Length; i++)
            Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, width, color);
    }

    /// <summary>A filled polygon (even-odd rule), sampled four times per pixel row for smooth edges.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        var fromX = Math.Max(_clipX0, (int)minX);
        var toX = Math.Min(_clipX1, (int)maxX + 2);
        if (fromX >= toX) return;
        Span<float> crossings = stackalloc float[points.Length];
        var row = new float[Width];
        const int samples = 4;
        for (var y = Math.Max(_clipY0, (int)minY); y <= Math.Min(_clipY1 - 1, (int)maxY); y++)
        {
            Array.Clear(row, fromX, toX - fromX);
            for (var s = 0; s < samples; s++)
            {
                var sy = y + (s + 0.5f) / samples;
                var count = 0;
                for (var i = 0; i < points.Length; i++)
                {
                    var p = points[i];
                    var q = points[(i + 1) % points.Length];
                    if ((p.Y <= sy) == (q.Y <= sy)) continue;
                    crossings[count++] = p.X + (sy - p.Y) / (q.Y - p.Y) * (q.X - p.X);
                }
                crossings[..count].Sort();
                for (var k = 0; k + 1 < count; k += 2)
                    AddSpan(row, crossings[k], crossings[k + 1], 1f / samples);
            }
            for (var x = fromX; x < toX; x++)
                if (row[x] > 0f) Blend(x, y, color, MathF.Min(1f, row[x]));
        }
    }

    /// <summary>The finished image as an engine texture.</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            bytes[i * 4] = ToByte(_rgb[i * 3]);
            bytes[i * 4 + 1] = ToByte(_rgb[i * 3 + 1]);
            bytes[i * 4 + 2] = ToByte(_rgb[i * 3 + 2]);
            bytes[i * 4 + 3] = 255;
        }
        return new Texture(name, Width, Height, bytes);
    }

    /// <summary>The whole pixels of a rectangle that lie inside the clip, as inclusive ranges.</summary>
    private (int X0, int X1, int Y0, int Y1) Bounds(float x0, float y0, float x1, float y1) =>
        (Math.Max(_clipX0, (int)MathF.Floor(x0)), Math.Min(_clipX1 - 1, (int)MathF.Floor(x1)),
            Math.Max(_clipY0, (int)MathF.Floor(y0)), Math.Min(_clipY1 - 1, (int)MathF.Floor(y1)));

    /// <summary>Copies every pixel of another canvas of the same size.</summary>
    public void CopyFrom(PixelCanvas other) => Array.Copy(other._rgb, _rgb, _rgb.Length);

    private static void AddSpan(float[] row, float from, float to, float weight)
    {
        from = MathF.Max(0f, from);
        to = MathF.Min(row.Length, to);
        for (var x = (int)from; x < to; x++)
            row[x] += weight * Overlap(x, from, to);
    }

    private static float Overlap(int cell, float from, float to) => Math.Clamp(MathF.Min(cell + 1, to) - MathF.Max(cell, from), 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
