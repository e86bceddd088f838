using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Checks that the page really is where a homography puts it: the camera picture is warped back onto the page
/// and its middle compared with the page's (normalised correlation, blind to light and contrast). That tells
/// the page from another page with the same border, from a fit that slid along the border's repeating pattern,
/// and from a page mostly covered by a hand.
/// </summary>
public sealed class PageLikeness : IDisposable
{
    /// <summary>The least correlation between the page and the picture warped back onto it.</summary>
    public const double MinLikeness = 0.65;

    private static readonly Size CheckSize = new(72, 102);

    /// <summary>The middle of the page, where its own picture is, as shares of its width and height; borders are often alike from page to page.</summary>
    private static readonly Rect2d Middle = new(0.15, 0.25, 0.7, 0.63);

    private readonly PageTarget _page;
    private readonly Mat _pageSmall = new();
    private readonly Mat _back = new();
    private readonly Mat _score = new();

    public PageLikeness(PageTarget page)
    {
        _page = page;
        using var small = new Mat();
        Cv2.Resize(page.Grey, small, CheckSize, 0, 0, InterpolationFlags.Area);
        small[MiddleRect()].CopyTo(_pageSmall);
    }

    /// <summary>How much the picture, warped back onto the page, looks like the page: 1 the same, 0 unrelated.</summary>
    public double Of(Mat grey, Mat h)
    {
        using var inverse = h.Inv();
        // Page pixels to the small check grid: scale the inverse homography's result down.
        using var shrink = Mat.Eye(3, 3, MatType.CV_64FC1).ToMat();
        shrink.Set(0, 0, CheckSize.Width / (double)_page.Width);
        shrink.Set(1, 1, CheckSize.Height / (double)_page.Height);
        using var toCheck = shrink * inverse;
        using var toCheckMat = toCheck.ToMat();
        Cv2.WarpPerspective(grey, _back, toCheckMat, CheckSize, InterpolationFlags.Area, BorderTypes.Constant, Scalar.All(0));
        using var middle = _back[MiddleRect()];
        Cv2.MatchTemplate(middle, _pageSmall, _score, TemplateMatchModes.CCoeffNormed);
        return _score.At<float>(0, 0);
    }

    private static Rect MiddleRect() => new(
        (int)(Middle.X * CheckSize.Width), (int)(Middle.Y * CheckSize.Height),
        (int)(Middle.Width * CheckSize.Width), (int)(Middle.Height * CheckSize.Height));

    public void Dispose()
    {
        _pageSmall.Dispose();
        _back.Dispose();
        _score.Dispose();
    }
}
