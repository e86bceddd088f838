using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Finds the page in each camera picture: detects it from scratch while it is lost, follows it with optical
/// flow while it is found, and re-anchors with the detector every <see cref="ReanchorEvery"/> pictures so the flow
/// cannot drift, keeping whichever of the followed fit and the new detection shows more of the page. Every fit is
/// settled on the page's content and checked cell by cell; a followed fit that fails to settle for
/// <see cref="UnsettledLimit"/> pictures in a row is dropped and the page searched for afresh. The camera's pose is
/// solved from the page's place in the picture.
/// </summary>
public sealed class PageTracker : IDisposable
{
    public int ReanchorEvery = 30;

    /// <summary>A followed fit that does not settle for this many pictures in a row is dropped.</summary>
    public const int UnsettledLimit = 3;

    /// <summary>A new detection this close to the followed fit (mean corner distance, working pixels) is the same fit, freshly anchored.</summary>
    public const double AgreeDistance = 3;

    private readonly PageTarget _page;
    private readonly PictureConditioner _picture = new();
    private readonly PageDetector _detector;
    private readonly PageFollower _follower;
    private readonly PageLikeness _likeness;
    private readonly PageAligner _aligner;
    private bool _following;
    private int _sinceAnchor;
    private int _unsettled;

    public PageTracker(PageTarget page)
    {
        // How OpenCV splits its work changes its results in the last bits; every tracker works with the same threads.
        TrackerThreads.Apply();
        _page = page;
        _detector = new PageDetector(page);
        _follower = new PageFollower(page);
        _likeness = new PageLikeness(page);
        _aligner = new PageAligner(page);
    }

    /// <summary>How much of the page matched where it was last found (see <see cref="PageLikeness.Of"/>).</summary>
    public Likeness LastLikeness { get; private set; }

    /// <summary>Whether the last picture was bright enough, and not too bright, to search.</summary>
    public EpicPages.Engine.Tracking.CameraLight LastLight => _picture.Light;

    public PageTarget Page => _page;

    /// <summary>Looks for the page in one BGR picture taken through <paramref name="camera"/>.</summary>
    public PageObservation Process(Mat picture, CameraModel camera)
    {
        var reanchor = _following && ++_sinceAnchor >= ReanchorEvery;
        _picture.Prepare(picture, forSearch: !_following || reanchor);
        var work = _picture.Work;

        PageFit? followed = _following ? Followed(work) : null;
        PageFit? detected = null;
        if (!_following || reanchor || followed == null)
        {
            if (_following && !reanchor) _picture.Prepare(picture, forSearch: true);
            detected = Detect(work);
        }
        var fit = Better(followed, detected);
        if (!ReferenceEquals(fit, followed)) followed?.Dispose();
        if (!ReferenceEquals(fit, detected)) detected?.Dispose();
        if (fit == null)
        {
            _following = false;
            return PageObservation.Missed;
        }
        using (fit)
        {
            LastLikeness = fit.Likeness;
            if (fit.Detected)
            {
                _following = _follower.Anchor(work, fit.Homography);
                _sinceAnchor = 0;
                _unsettled = 0;
            }
            else
            {
                _follower.Correct(fit.Homography);
                if (reanchor) _sinceAnchor = 0;
            }
            var scale = _picture.Scale;
            var corners = Homography.Corners(fit.Homography, _page);
            for (var i = 0; i < corners.Length; i++) corners[i] = new Point2f((float)(corners[i].X / scale), (float)(corners[i].Y / scale));
            if (!SolvePose(fit.Homography, scale, camera, out var position, out var rotation) || position.Y <= 0f)
            {
                _following = false;
                return PageObservation.Missed;
            }
            return new PageObservation(true, fit.Detected, corners, position, rotation);
        }
    }

    /// <summary>The followed fit, settled and checked; null when the flow lost the page or the fit has failed to settle too long.</summary>
    private PageFit? Followed(Mat work)
    {
        using var flow = _follower.Follow(work);
        if (flow == null) return null;
        var fit = Settle(work, flow, detected: false, keepUnsettled: true);
        if (fit == null) return null;
        _unsettled = fit.Settled ? 0 : _unsettled + 1;
        if (_unsettled < UnsettledLimit) return fit;
        fit.Dispose();
        _unsettled = 0;
        return null;
    }

    private PageFit? Detect(Mat work)
    {
        using var rough = _detector.Detect(_picture.Search);
        return rough == null ? null : Settle(work, rough, detected: true, keepUnsettled: false);
    }

    /// <summary>
    /// Aligns a rough fit on the cells of the page that match there, and checks the result cell by cell. A rough fit
    /// that does not settle is kept as it is only when <paramref name="keepUnsettled"/> (a followed fit gets a few pictures' grace).
    /// </summary>
    private PageFit? Settle(Mat work, Mat rough, bool detected, bool keepUnsettled)
    {
        var before = _likeness.Of(work, rough);
        if (before.Matched < Likeness.MinMatched / 2) return null;
        var settled = _aligner.Align(work, rough, _likeness.MatchedCells);
        if (settled != null)
        {
            var after = _likeness.Of(work, settled);
            var passes = detected ? after.IsDistinctPage : after.IsPage;
            if (passes && (!before.Beats(after) || !before.IsPage))
                return new PageFit(settled, after, true, detected);
            settled.Dispose();
            // The alignment converged on a fit that passes, only a hair short of the rough one: the rough fit has
            // settled where it was.
            if (passes && before.IsPage) return new PageFit(rough.Clone(), before, true, detected);
        }
        return keepUnsettled && before.IsPage ? new PageFit(rough.Clone(), before, false, detected) : null;
    }

    /// <summary>
    /// The better of the followed fit and a new detection: the detection when the two agree (it anchors afresh) or when
    /// it shows clearly more of the page; otherwise the followed fit, which has been right so far.
    /// </summary>
    private PageFit? Better(PageFit? followed, PageFit? detected)
    {
        if (followed == null || detected == null) return followed ?? detected;
        if (detected.Distance(followed, _page) <= AgreeDistance) return detected.Settled || !followed.Settled ? detected : followed;
        if (detected.Settled && !followed.Settled) return detected;
        var margin = Math.Max(2, followed.Likeness.Matched / 8);
        return detected.Likeness.Matched >= followed.Likeness.Matched + margin ? detected : followed;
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
        _picture.Dispose();
        _detector.Dispose();
        _follower.Dispose();
        _likeness.Dispose();
        _aligner.Dispose();
    }
}
