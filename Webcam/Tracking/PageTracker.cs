using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Finds the page in each camera picture: detects it from scratch while it is lost, follows it with optical
/// flow while it is found, re-anchors with the detector every <see cref="ReanchorEvery"/> pictures so the flow
/// cannot drift, and solves the camera's pose from the page's position in the picture.
/// </summary>
public sealed class PageTracker : IDisposable
{
    /// <summary>Pictures wider than this are shrunk for the search; the pose is still solved at full size.</summary>
    public const int WorkWidth = 640;

    public int ReanchorEvery = 30;

    private readonly PageTarget _page;
    private readonly PageDetector _detector;
    private readonly PageFollower _follower;
    private readonly PageLikeness _likeness;
    private readonly PageAligner _aligner;
    private readonly Mat _grey = new();
    private readonly Mat _small = new();
    private bool _following;
    private int _sinceAnchor;

    public PageTracker(PageTarget page)
    {
        _page = page;
        _detector = new PageDetector(page);
        _follower = new PageFollower(page);
        _likeness = new PageLikeness(page);
        _aligner = new PageAligner(page);
    }

    /// <summary>How much the picture looked like the page where it was last found (see <see cref="PageLikeness.Of"/>).</summary>
    public double LastLikeness { get; private set; }

    public PageTarget Page => _page;

    /// <summary>Looks for the page in one BGR picture taken through <paramref name="camera"/>.</summary>
    public PageObservation Process(Mat picture, CameraModel camera)
    {
        Cv2.CvtColor(picture, _grey, ColorConversionCodes.BGR2GRAY);
        var scale = picture.Cols > WorkWidth ? WorkWidth / (double)picture.Cols : 1.0;
        var grey = _grey;
        if (scale < 1.0)
        {
            Cv2.Resize(_grey, _small, new Size(0, 0), scale, scale, InterpolationFlags.Area);
            grey = _small;
        }

        Mat? h = null;
        var detected = false;
        if (!_following || ++_sinceAnchor >= ReanchorEvery)
        {
            h = Detect(grey);
            detected = h != null;
        }
        if (h == null && _following) h = Checked(grey, _follower.Follow(grey));
        // A page lost by the flow may still be in view: look for it at once.
        if (h == null && _following && !detected)
        {
            h = Detect(grey);
            detected = h != null;
        }
        if (h == null)
        {
            _following = false;
            return PageObservation.Missed;
        }
        using (h)
        {
            if (detected)
            {
                _following = _follower.Anchor(grey, h);
                _sinceAnchor = 0;
            }
            var corners = Homography.Corners(h, _page);
            for (var i = 0; i < corners.Length; i++) corners[i] = new Point2f((float)(corners[i].X / scale), (float)(corners[i].Y / scale));
            if (!SolvePose(h, scale, camera, out var position, out var rotation) || position.Y <= 0f)
            {
                _following = false;
                return PageObservation.Missed;
            }
            return new PageObservation(true, detected, corners, position, rotation);
        }
    }

    private Mat? Detect(Mat grey)
    {
        using var rough = _detector.Detect(grey);
        return rough == null ? null : Checked(grey, _aligner.Align(grey, rough));
    }

    /// <summary>The homography when the picture really shows the page there, else null.</summary>
    private Mat? Checked(Mat grey, Mat? h)
    {
        if (h == null) return null;
        LastLikeness = _likeness.Of(grey, h);
        if (LastLikeness >= PageLikeness.MinLikeness) return h;
        h.Dispose();
        return null;
    }

    /// <summary>Forgets the page's last place, so the next picture is searched from scratch.</summary>
    public void Reset() => _following = false;

    private bool SolvePose(Mat h, double scale, CameraModel camera, out System.Numerics.Vector3 position, out System.Numerics.Quaternion rotation)
    {
        var pagePixels = new Point2f[9];
        var objects = new Point3f[9];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var u = _page.Width * i / 2.0;
                var v = _page.Height * j / 2.0;
                pagePixels[j * 3 + i] = new Point2f((float)u, (float)v);
                objects[j * 3 + i] = PagePose.ObjectPoint(_page.PagePoint(u, v));
            }
        var image = Cv2.PerspectiveTransform(pagePixels, h);
        for (var k = 0; k < image.Length; k++) image[k] = new Point2f((float)(image[k].X / scale), (float)(image[k].Y / scale));
        var matrix = new double[3, 3] { { camera.Fx, 0, camera.Cx }, { 0, camera.Fy, camera.Cy }, { 0, 0, 1 } };
        try
        {
            var rvec = new double[3];
            var tvec = new double[3];
            Cv2.SolvePnP(objects, image, matrix, camera.Distortion, ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
            (position, rotation) = PagePose.CameraInPage(rvec, tvec);
            return float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z);
        }
        catch (OpenCVException)
        {
            position = default;
            rotation = System.Numerics.Quaternion.Identity;
            return false;
        }
    }

    public void Dispose()
    {
        _detector.Dispose();
        _follower.Dispose();
        _likeness.Dispose();
        _aligner.Dispose();
        _grey.Dispose();
        _small.Dispose();
    }
}
