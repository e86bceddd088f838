using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// One candidate place of the page in a picture: its homography (page pixels to working pixels), how much of the
/// page's content matched there, and whether the alignment settled well enough to trust it (the stricter test).
/// </summary>
public sealed class PageFit(Mat homography, Likeness likeness, bool settled, bool detected) : IDisposable
{
    public Mat Homography { get; } = homography;
    public Likeness Likeness { get; } = likeness;

    /// <summary>True when the alignment settled on the page's content where the page matched.</summary>
    public bool Settled { get; } = settled;

    /// <summary>True when the fit came from a search from scratch, false when it was followed from the last picture.</summary>
    public bool Detected { get; } = detected;

    /// <summary>The mean distance between this fit's corners and <paramref name="other"/>'s, in working pixels.</summary>
    public double Distance(PageFit other, PageTarget page)
    {
        var a = Tracking.Homography.Corners(Homography, page);
        var b = Tracking.Homography.Corners(other.Homography, page);
        double sum = 0;
        for (var i = 0; i < 4; i++) sum += Math.Sqrt((a[i].X - b[i].X) * (a[i].X - b[i].X) + (a[i].Y - b[i].Y) * (a[i].Y - b[i].Y));
        return sum / 4;
    }

    public void Dispose() => Homography.Dispose();
}
