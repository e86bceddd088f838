using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Follows a found page from picture to picture with pyramidal optical flow: corner points inside the page are
/// tracked, and a homography is fitted to those that moved with the page. A few milliseconds a picture.
/// </summary>
public sealed class PageFollower : IDisposable
{
    public const int MaxPoints = 160;
    public const int MinPoints = 12;

    /// <summary>Below this many points left, fresh ones are picked in the page.</summary>
    public const int RefillBelow = 60;

    private readonly PageTarget _page;
    private Mat _previous = new();
    private Point2f[] _framePoints = [];
    private Point2f[] _pagePoints = [];

    public PageFollower(PageTarget page) => _page = page;

    /// <summary>Starts following from a picture in which the page lies where <paramref name="h"/> puts it.</summary>
    public bool Anchor(Mat grey, Mat h)
    {
        var corners = Homography.Corners(h, _page);
        using var mask = new Mat(grey.Size(), MatType.CV_8UC1, Scalar.All(0));
        Cv2.FillConvexPoly(mask, corners.Select(p => new Point((int)Math.Round(p.X), (int)Math.Round(p.Y))).ToArray(), Scalar.All(255));
        // Keep clear of the page's edge, where the desk shows through the flow window.
        using var inner = new Mat();
        Cv2.Erode(mask, inner, null, iterations: 4);
        var found = Cv2.GoodFeaturesToTrack(grey, MaxPoints, 0.01, 7, inner, 5, false, 0.04);
        if (found.Length < MinPoints) return false;
        using var inverse = h.Inv();
        _framePoints = found;
        _pagePoints = Cv2.PerspectiveTransform(found, inverse);
        grey.CopyTo(_previous);
        return true;
    }

    /// <summary>Takes a better fit of the picture last followed: the points keep their place in the picture and take their page places from it.</summary>
    public void Correct(Mat h)
    {
        if (_framePoints.Length == 0) return;
        using var inverse = h.Inv();
        _pagePoints = Cv2.PerspectiveTransform(_framePoints, inverse);
    }

    /// <summary>The homography for the new picture, or null when the page could not be followed.</summary>
    public Mat? Follow(Mat grey)
    {
        if (_framePoints.Length < MinPoints) return null;
        var next = Array.Empty<Point2f>();
        Cv2.CalcOpticalFlowPyrLK(_previous, grey, _framePoints, ref next, out var status, out _, new Size(21, 21), 3,
            new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03), OpticalFlowFlags.None, 1e-4);
        var page = new List<Point2d>(next.Length);
        var frame = new List<Point2d>(next.Length);
        for (var i = 0; i < next.Length; i++)
        {
            if (status[i] == 0) continue;
            page.Add(new Point2d(_pagePoints[i].X, _pagePoints[i].Y));
            frame.Add(new Point2d(next[i].X, next[i].Y));
        }
        if (page.Count < MinPoints) return Fail();
        using var mask = new Mat();
        var h = Cv2.FindHomography(page, frame, HomographyMethods.Ransac, 2.5, mask);
        if (h.Empty() || !Homography.Plausible(h, _page, grey.Size()))
        {
            h.Dispose();
            return Fail();
        }
        var keptFrame = new List<Point2f>(page.Count);
        var keptPage = new List<Point2f>(page.Count);
        for (var i = 0; i < page.Count; i++)
        {
            if (mask.At<byte>(i) == 0) continue;
            keptFrame.Add(new Point2f((float)frame[i].X, (float)frame[i].Y));
            keptPage.Add(new Point2f((float)page[i].X, (float)page[i].Y));
        }
        if (keptFrame.Count < MinPoints || keptFrame.Count < page.Count / 2)
        {
            h.Dispose();
            return Fail();
        }
        if (keptFrame.Count < RefillBelow)
        {
            // Too few left to stay steady: pick fresh points in the page where it now lies.
            if (!Anchor(grey, h)) { h.Dispose(); return Fail(); }
            return h;
        }
        _framePoints = keptFrame.ToArray();
        _pagePoints = keptPage.ToArray();
        grey.CopyTo(_previous);
        return h;
    }

    private Mat? Fail()
    {
        _framePoints = [];
        return null;
    }

    public void Dispose() => _previous.Dispose();
}
