using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Settles a found page to a fraction of a pixel: the camera picture is warped back onto a small copy of the
/// page and the two are aligned by enhanced correlation (ECC), which works on the whole picture of the page
/// rather than on a few corners and so copes with blur. A fit that does not settle is no fit.
/// </summary>
public sealed class PageAligner : IDisposable
{
    /// <summary>The height of the small page the alignment works on, in pixels.</summary>
    public const int WorkHeight = 120;

    /// <summary>The least correlation of a settled alignment.</summary>
    public const double MinCorrelation = 0.6;

    private readonly PageTarget _page;
    private readonly Mat _template = new();
    private readonly Mat _back = new();
    private readonly Mat _scale;
    private readonly Mat _unscale;
    private readonly Size _size;

    public PageAligner(PageTarget page)
    {
        _page = page;
        var s = WorkHeight / (double)page.Height;
        _size = new Size((int)Math.Round(page.Width * s), WorkHeight);
        Cv2.Resize(page.Grey, _template, _size, 0, 0, InterpolationFlags.Area);
        _scale = Diagonal(s);
        _unscale = Diagonal(1.0 / s);
    }

    /// <summary>The settled homography from page pixels to picture pixels, or null when the page does not settle there.</summary>
    public Mat? Align(Mat grey, Mat h)
    {
        using var inverse = new Mat();
        Cv2.Invert(h, inverse);
        using var toSmall = Product(_scale, inverse);
        Cv2.WarpPerspective(grey, _back, toSmall, _size, InterpolationFlags.Linear, BorderTypes.Replicate);
        using var warp = Mat.Eye(3, 3, MatType.CV_32FC1).ToMat();
        try
        {
            var correlation = Cv2.FindTransformECC(_template, _back, warp, MotionTypes.Homography,
                new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 1e-3), null, 3);
            if (correlation < MinCorrelation) return null;
        }
        catch (OpenCVException)
        {
            return null;
        }
        using var warp64 = new Mat();
        warp.ConvertTo(warp64, MatType.CV_64FC1);
        // Page pixel u lies at small-page point S·u, which the warp takes to D·S·u of the warped-back picture, the picture's H·S⁻¹·D·S·u.
        using var a = Product(h, _unscale);
        using var b = Product(a, warp64);
        var settled = Product(b, _scale);
        if (Homography.Plausible(settled, _page, grey.Size())) return settled;
        settled.Dispose();
        return null;
    }

    private static Mat Product(Mat a, Mat b)
    {
        var result = new Mat();
        using var none = new Mat();
        Cv2.Gemm(a, b, 1.0, none, 0.0, result);
        return result;
    }

    private static Mat Diagonal(double s)
    {
        var m = Mat.Eye(3, 3, MatType.CV_64FC1).ToMat();
        m.Set(0, 0, s);
        m.Set(1, 1, s);
        return m;
    }

    public void Dispose()
    {
        _template.Dispose();
        _back.Dispose();
        _scale.Dispose();
        _unscale.Dispose();
    }
}
