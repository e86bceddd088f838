using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Finds the page in a picture from scratch: ORB features matched to the page's by their two nearest
/// neighbours with a ratio test, then a homography fitted with RANSAC. Slow (tens of milliseconds), so the
/// tracker runs it only while the page is lost and now and then to re-anchor.
/// </summary>
public sealed class PageDetector : IDisposable
{
    public const int Features = 2000;
    public const float Ratio = 0.9f;
    public const int MinInliers = 15;

    private readonly PageTarget _page;
    private readonly ORB _orb = ORB.Create(Features, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, 12);
    private readonly BFMatcher _matcher = new(NormTypes.Hamming);
    private readonly Mat _descriptors = new();

    public PageDetector(PageTarget page) => _page = page;

    /// <summary>The homography from page pixels to picture pixels, or null when the page is not there; <paramref name="grey"/> is best with its local contrast evened out.</summary>
    public Mat? Detect(Mat grey)
    {
        if (_page.KeyPoints.Length < MinInliers) return null;
        _orb.DetectAndCompute(grey, null, out var keyPoints, _descriptors);
        if (keyPoints.Length < MinInliers) return null;
        var matches = _matcher.KnnMatch(_descriptors, _page.Descriptors, 2);
        var pagePoints = new List<Point2d>(matches.Length);
        var framePoints = new List<Point2d>(matches.Length);
        foreach (var pair in matches)
        {
            if (pair.Length < 2 || pair[0].Distance >= Ratio * pair[1].Distance) continue;
            var p = _page.KeyPoints[pair[0].TrainIdx].Pt;
            var f = keyPoints[pair[0].QueryIdx].Pt;
            pagePoints.Add(new Point2d(p.X, p.Y));
            framePoints.Add(new Point2d(f.X, f.Y));
        }
        if (pagePoints.Count < MinInliers) return null;
        using var mask = new Mat();
        var h = Cv2.FindHomography(pagePoints, framePoints, HomographyMethods.USAC_MAGSAC, 3.0, mask);
        if (h.Empty() || Cv2.CountNonZero(mask) < MinInliers || !Homography.Plausible(h, _page, grey.Size()))
        {
            h.Dispose();
            return null;
        }
        return h;
    }

    public void Dispose()
    {
        _orb.Dispose();
        _matcher.Dispose();
        _descriptors.Dispose();
    }
}
