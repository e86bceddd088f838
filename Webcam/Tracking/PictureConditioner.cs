using EpicPages.Engine.Tracking;
using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Readies a camera picture for the search: grey, shrunk when it is wider than the tracker needs, its levels
/// stretched so a dim room or a washed-out picture spans the usual range (with a little smoothing when the gain is
/// high, so the sensor's noise does not turn into features), and a copy with its local contrast evened out
/// (CLAHE) for the feature search, so a shadow or a bright window does not hide half the page's corners. It also
/// says when the picture is too dark or too bright to search at all.
/// </summary>
public sealed class PictureConditioner : IDisposable
{
    /// <summary>Pictures wider than this are shrunk; up to it the search runs at full resolution, so a small page keeps its detail.</summary>
    public const int WorkWidth = 1280;

    /// <summary>Below this level even the brightest part of the picture is too dark to search.</summary>
    public const int DarkLevel = 12;

    /// <summary>Above this share of clipped white pixels the picture is too bright to search.</summary>
    public const double ClippedShare = 0.5;

    /// <summary>The spread of levels the stretch aims for.</summary>
    private const double TargetSpread = 200;

    private readonly Mat _grey = new();
    private readonly Mat _small = new();
    private readonly Mat _work = new();
    private readonly Mat _search = new();
    private readonly Mat _histogram = new();
    private readonly CLAHE _clahe = Cv2.CreateCLAHE(2.5, new Size(8, 8));

    /// <summary>The picture in grey at the working size, levels stretched: what the page is followed and aligned on.</summary>
    public Mat Work => _work;

    /// <summary>The working picture with its local contrast evened out: what features are searched in.</summary>
    public Mat Search => _search;

    /// <summary>Working pixels per picture pixel.</summary>
    public double Scale { get; private set; } = 1;

    /// <summary>Whether the last picture could be searched, or was too dark or too bright.</summary>
    public CameraLight Light { get; private set; }

    /// <summary>Readies one BGR picture; <see cref="Search"/> is made only when <paramref name="forSearch"/> is set.</summary>
    public void Prepare(Mat picture, bool forSearch)
    {
        Cv2.CvtColor(picture, _grey, ColorConversionCodes.BGR2GRAY);
        var grey = _grey;
        Scale = picture.Cols > WorkWidth ? WorkWidth / (double)picture.Cols : 1.0;
        if (Scale < 1.0)
        {
            Cv2.Resize(_grey, _small, new Size(0, 0), Scale, Scale, InterpolationFlags.Area);
            grey = _small;
        }
        var (low, high, clipped) = Levels(grey);
        Light = high < DarkLevel ? CameraLight.TooDark : clipped > ClippedShare ? CameraLight.TooBright : CameraLight.Fine;
        var gain = TargetSpread / Math.Max(8, high - low);
        if (gain > 1.25)
        {
            grey.ConvertTo(_work, MatType.CV_8UC1, gain, 28 - gain * low);
            // A strong gain lifts the sensor's noise with the picture: smooth it back to what the page's detail needs.
            if (gain > 3) Cv2.GaussianBlur(_work, _work, new Size(0, 0), Math.Min(1.6, 0.45 * Math.Log2(gain)));
        }
        else
        {
            grey.CopyTo(_work);
        }
        if (forSearch) _clahe.Apply(_work, _search);
    }

    /// <summary>The 2nd and 98th percentile levels of the picture, and the share of its pixels clipped white.</summary>
    private (int Low, int High, double Clipped) Levels(Mat grey)
    {
        Cv2.CalcHist([grey], [0], null, _histogram, 1, [256], [new Rangef(0, 256)]);
        var total = (double)grey.Rows * grey.Cols;
        int low = 0, high = 255;
        double sum = 0, clipped = 0;
        var lowFound = false;
        for (var v = 0; v < 256; v++)
        {
            var n = _histogram.At<float>(v);
            sum += n;
            if (v >= 250) clipped += n;
            if (!lowFound && sum >= 0.02 * total) { low = v; lowFound = true; }
            if (sum >= 0.98 * total) { high = v; break; }
        }
        for (var v = high + 1; v < 256; v++)
            if (v >= 250) clipped += _histogram.At<float>(v);
        return (low, high, clipped / total);
    }

    public void Dispose()
    {
        _grey.Dispose();
        _small.Dispose();
        _work.Dispose();
        _search.Dispose();
        _histogram.Dispose();
        _clahe.Dispose();
    }
}
