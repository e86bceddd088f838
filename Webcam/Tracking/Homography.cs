using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>Checks on a page homography: where it puts the page's corners, and whether that can be a page seen by a camera.</summary>
public static class Homography
{
    /// <summary>The page's corners in the picture.</summary>
    public static Point2f[] Corners(Mat h, PageTarget page) => Cv2.PerspectiveTransform(page.PixelCorners(), h);

    /// <summary>A page's far side is never this many times shorter than its near side in a camera's view that can still read it.</summary>
    public const double MaxSideRatio = 3.5;

    /// <summary>
    /// True when the corners make a convex quad, not folded, neither tiny nor far larger than the picture, no side
    /// squashed to almost nothing, and no side far shorter than the one across from it.
    /// </summary>
    public static bool Plausible(Mat h, PageTarget page, Size picture)
    {
        var c = Corners(h, page);
        foreach (var p in c)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || Math.Abs(p.X) > 4 * picture.Width || Math.Abs(p.Y) > 4 * picture.Height)
                return false;
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            var d = c[(i + 2) % 4];
            var cross = (b.X - a.X) * (d.Y - b.Y) - (b.Y - a.Y) * (d.X - b.X);
            var s = Math.Sign(cross);
            if (s == 0 || (sign != 0 && s != sign)) return false;
            sign = s;
            if (Length(a, b) < 12) return false;
        }
        for (var i = 0; i < 2; i++)
        {
            var side = Length(c[i], c[i + 1]);
            var across = Length(c[(i + 2) % 4], c[(i + 3) % 4]);
            if (Math.Max(side, across) > MaxSideRatio * Math.Min(side, across)) return false;
        }
        // The page printed side up is seen clockwise in picture coordinates (y down); a mirror image is not the page.
        if (sign < 0) return false;
        var area = Math.Abs(Cv2.ContourArea(c));
        var pictureArea = (double)picture.Width * picture.Height;
        return area > 0.004 * pictureArea && area < 12 * pictureArea;
    }

    private static double Length(Point2f a, Point2f b) => Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
}
