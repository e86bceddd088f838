using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// A tracker that looks at a real camera image. It works on its own thread; the main thread only reads its
/// newest results, so a slow detection never holds up a frame.
/// </summary>
public interface ILiveTracker : IDisposable
{
    /// <summary>The newest steadied result.</summary>
    LiveView View { get; }

    /// <summary>The newest camera picture, drawn behind the 3D scene.</summary>
    CameraImage Image { get; }

    /// <summary>Null while the camera runs; once it has stopped for good, the one line that says why.</summary>
    string? StopReason { get; }

    /// <summary>Tells the tracker which printed page to look for and its size in scene units; a page seen before is not prepared again.</summary>
    void Watch(Texture page, System.Numerics.Vector2 size);

    /// <summary>Called once per frame on the main thread with the frame's real time in seconds.</summary>
    void Tick(double realTime);
}
