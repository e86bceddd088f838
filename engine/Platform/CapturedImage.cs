using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>A picture taken from the renderer: opaque RGBA pixels, row 0 at the top.</summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>A small copy whose longer side is at most <paramref name="maxSide"/> pixels, each pixel the average of the ones it covers.</summary>
    public Texture Shrink(string name, int maxSide)
    {
        var scale = Math.Min(1f, maxSide / (float)Math.Max(Width, Height));
        var w = Math.Max(1, (int)MathF.Round(Width * scale));
        var h = Math.Max(1, (int)MathF.Round(Height * scale));
        return new Texture(name, w, h, Average(w, h));
    }

    private byte[] Average(int w, int h)
    {
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var y0 = y * Height / h;
            var y1 = Math.Max(y0 + 1, (y + 1) * Height / h);
            for (var x = 0; x < w; x++)
            {
                var x0 = x * Width / w;
                var x1 = Math.Max(x0 + 1, (x + 1) * Width / w);
                int r = 0, g = 0, b = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * Width + sx) * 4;
                        r += Pixels[i];
                        g += Pixels[i + 1];
                        b += Pixels[i + 2];
                    }
                var n = (y1 - y0) * (x1 - x0);
                var o = (y * w + x) * 4;
                // Rounded, so an area of one colour keeps exactly that colour.
                result[o] = (byte)((r + n / 2) / n);
                result[o + 1] = (byte)((g + n / 2) / n);
                result[o + 2] = (byte)((b + n / 2) / n);
                result[o + 3] = 255;
            }
        }
        return result;
    }
}
