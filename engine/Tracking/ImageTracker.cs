using System.Numerics;

namespace EpicPages.Engine;

/// <summary>
/// Stands in for the camera tracker: each frame a page counts as found while its four corners lie inside the
/// main camera's view and its printed side faces the camera. Script events override the view for their target.
/// </summary>
public sealed class ImageTracker
{
    private readonly World _world;

    internal ImageTracker(World world) => _world = world;

    /// <summary>True when the page's corners are all in view and its face is turned to the camera.</summary>
    public static bool Sees(Camera camera, ImageTargetObserver target)
    {
        var toCamera = camera.Transform.Position - target.Transform.Position;
        if (Vector3.Dot(target.Transform.Up, toCamera) <= 0f) return false;
        foreach (var corner in target.Corners())
        {
            var v = camera.WorldToViewportPoint(corner);
            if (v.Z <= camera.NearClip || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) return false;
        }
        return true;
    }

    internal void Sample(FrameInput input)
    {
        var targets = _world.Scene.FindObjectsOfType<ImageTargetObserver>();
        if (targets.Count == 0) return;
        foreach (var (name, found) in input.TrackerEvents)
            foreach (var target in targets)
                if (name == null || target.TargetName == name || target.Name == name)
                {
                    target.Forced = found;
                    target.Raise(found);
                }
        var camera = _world.MainCamera;
        foreach (var target in targets)
        {
            if (!target.Awoken || target.Forced != null) continue;
            target.SetTracked(camera != null && Sees(camera, target));
        }
    }
}
