using EpicPages.Engine.Core;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Platform;

namespace EpicPages.Tests.Studio;

/// <summary>A screen capture that paints a small test picture and notes, for each photo, whether the watched object was showing.</summary>
internal sealed class FakeCapture : IScreenCapture
{
    public GameObject? Watched { get; set; }
    public List<bool> WatchedShowing { get; } = new();
    public List<(int Width, int Height)> Sizes { get; } = new();

    /// <summary>When set, the capture fails as a broken renderer would.</summary>
    public bool Refuse { get; set; }

    public CapturedImage? CaptureView(FrameDrawList frame, in ViewDraw view, int width, int height)
    {
        WatchedShowing.Add(Watched?.ActiveInHierarchy ?? false);
        Sizes.Add((width, height));
        if (Refuse) return null;
        return Picture(width, height);
    }

    /// <summary>A picture whose every pixel differs from its neighbours, so a filter or row mistake shows.</summary>
    public static CapturedImage Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 7 + y);
                rgba[i + 1] = (byte)(y * 13);
                rgba[i + 2] = (byte)(x ^ y);
                rgba[i + 3] = 255;
            }
        return new CapturedImage(width, height, rgba);
    }
}
