using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Settles a found page to a fraction of a pixel: the camera picture is warped back onto a small copy of the
/// page and the two are aligned by enhanced correlation (ECC), which works on the whole picture of the page
/// rather than on a few corners and so copes with blur. Both are first evened out locally (each point less its
/// neighbourhood's mean, over its spread), so a shadow's gradient does not pull the fit, and only the cells that
/// matched the page take part, so a hand does not either. A fit that does not settle is no fit.
/// </summary>
public sealed class PageAligner : IDisposable
{
    /// <summary>The height of the small page the alignment works on, in pixels.</summary>
    public const int WorkHeight = 120;

    /// <summary>The least correlation of a settled alignment.</summary>
    public const double MinCorrelation = 0.5;

    /// <summary>How far (in small-page pixels) the local evening-out reaches.</summary>
    private const double Reach = 4;

    private readonly PageTarget _page;
    private readonly Mat _template = new();
    private readonly Mat _backLarge = new();
    private readonly Mat _back = new();
    private readonly Mat _backEven = new();
    private readonly Mat _mask = new();
    private readonly Mat _scale;
    private readonly Mat _unscale;
    private readonly Mat _toLarge;
    private readonly Size _size;

    public PageAligner(PageTarget page)
    {
        _page = page;
        var s = WorkHeight / (double)page.Height;
        _size = new Size((int)Math.Round(page.Width * s), WorkHeight);
        using var small = new Mat();
        Cv2.Resize(page.Grey, small, _size, 0, 0, InterpolationFlags.Area);
        Even(small, _template);
        _scale = PageGrid.FromPage(page, _size);
        _unscale = _scale.Inv().ToMat();
        _toLarge = PageGrid.FromPage(page, new Size(_size.Width * 2, _size.Height * 2));
    }

    /// <summary>The correlation of the last settled alignment.</summary>
    public double LastCorrelation { get; private set; }

    /// <summary>
    /// The settled homography from page pixels to picture pixels, or null when the page does not settle there;
    /// <paramref name="cells"/> (white where the page matched, on any grid of the page's shape) limits the alignment to those parts.
    /// </summary>
    public Mat? Align(Mat grey, Mat h, Mat? cells = null)
    {
        LastCorrelation = 0;
        using var inverse = h.Inv();
        using var toLarge = (_toLarge * inverse).ToMat();
        // Warped at twice the size and then shrunk, so a page seen large is averaged rather than sampled.
        Cv2.WarpPerspective(grey, _backLarge, toLarge, new Size(_size.Width * 2, _size.Height * 2), InterpolationFlags.Linear, BorderTypes.Replicate);
        Cv2.Resize(_backLarge, _back, _size, 0, 0, InterpolationFlags.Area);
        Even(_back, _backEven);
        Mat? mask = null;
        if (cells != null)
        {
            Cv2.Resize(cells, _mask, _size, 0, 0, InterpolationFlags.Nearest);
            mask = _mask;
        }
        using var warp = Mat.Eye(3, 3, MatType.CV_32FC1).ToMat();
        try
        {
            LastCorrelation = Cv2.FindTransformECC(_template, _backEven, warp, MotionTypes.Homography,
                new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, 25, 1e-3), mask == null ? null : (InputArray)mask, 1);
            if (LastCorrelation < MinCorrelation) return null;
        }
        catch (OpenCVException)
        {
            return null;
        }
        using var warp64 = new Mat();
        warp.ConvertTo(warp64, MatType.CV_64FC1);
        // Page pixel u lies at small-page point S·u, which the warp takes to D·S·u of the warped-back picture, the picture's H·S⁻¹·D·S·u.
        using var a = (h * _unscale).ToMat();
        using var b = (a * warp64).ToMat();
        var settled = (b * _scale).ToMat();
        if (Homography.Plausible(settled, _page, grey.Size())) return settled;
        settled.Dispose();
        return null;
    }

    /// <summary>Each point less the mean of its neighbourhood, over the neighbourhood's spread (32-bit float).</summary>
    private static void Even(Mat grey, Mat result)
    {
        using var f = new Mat();
        grey.ConvertTo(f, MatType.CV_32FC1);
        using var mean = new Mat();
        Cv2.GaussianBlur(f, mean, new Size(0, 0), Reach);
        using var detail = new Mat();
        Cv2.Subtract(f, mean, detail);
        using var squares = new Mat();
        Cv2.Multiply(detail, detail, squares);
        using var spread = new Mat();
        Cv2.GaussianBlur(squares, spread, new Size(0, 0), Reach);
        Cv2.Sqrt(spread, spread);
        Cv2.Add(spread, new Scalar(4.0), spread);
        Cv2.Divide(detail, spread, result);
    }

    public void Dispose()
    {
        _template.Dispose();
        _backLarge.Dispose();
        _back.Dispose();
        _backEven.Dispose();
        _mask.Dispose();
        _scale.Dispose();
        _unscale.Dispose();
        _toLarge.Dispose();
    }
}
