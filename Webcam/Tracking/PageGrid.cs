using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// The map from page pixels to a smaller grid of the page's shape, as OpenCV's resize lays it: pixel centres sit at
/// whole coordinates, so shrinking by s also shifts by (s − 1) / 2. Leaving that shift out moves every fit made on
/// the small grid by half a small pixel.
/// </summary>
public static class PageGrid
{
    /// <summary>The 3×3 map (64-bit) from page pixels to the pixels of a <paramref name="grid"/>-sized copy of the page.</summary>
    public static Mat FromPage(PageTarget page, Size grid)
    {
        var sx = grid.Width / (double)page.Width;
        var sy = grid.Height / (double)page.Height;
        var m = Mat.Eye(3, 3, MatType.CV_64FC1).ToMat();
        m.Set(0, 0, sx);
        m.Set(1, 1, sy);
        m.Set(0, 2, (sx - 1) / 2);
        m.Set(1, 2, (sy - 1) / 2);
        return m;
    }
}
