using OpenCvSharp;

namespace EpicPages.Webcam.Sources;

/// <summary>Where camera pictures come from: a webcam, a video file or pictures made in code.</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>A short name for messages ("camera 0", "page.avi").</summary>
    string Name { get; }

    /// <summary>Once <see cref="Read"/> has returned <see cref="FrameRead.Ended"/>, the one line that says why.</summary>
    string? EndReason { get; }

    /// <summary>
    /// Copies the newest picture (BGR) into <paramref name="picture"/>, waiting a little for one; <paramref name="now"/>
    /// is the time in seconds that paced sources keep to.
    /// </summary>
    FrameRead Read(Mat picture, double now);

    /// <summary>How many pictures a paced source should have given by <paramref name="now"/>; null for a live camera.</summary>
    long? DueBy(double now);
}
