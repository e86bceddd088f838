using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Tracking;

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
        var hx = target.PageSize.X / 2f;
        var hz = target.PageSize.Y / 2f;
        return InView(camera, target.Transform.TransformPoint(new Vector3(-hx, 0, -hz)))
            && InView(camera, target.Transform.TransformPoint(new Vector3(hx, 0, -hz)))
            && InView(camera, target.Transform.TransformPoint(new Vector3(hx, 0, hz)))
            && InView(camera, target.Transform.TransformPoint(new Vector3(-hx, 0, hz)));
    }

    private static bool InView(Camera camera, Vector3 corner)
    {
        var v = camera.WorldToViewportPoint(corner);
        return v.Z > camera.NearClip && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    // Walks the scene's components by index every frame: no list is made, and handlers may add objects meanwhile.
    internal void Sample(FrameInput input)
    {
        var components = _world.Scene.Components;
        var count = components.Count;
        foreach (var (name, found) in input.TrackerEvents)
            for (var i = 0; i < count; i++)
                if (components[i] is ImageTargetObserver target && IsLive(target)
                    && (name == null || target.TargetName == name || target.Name == name))
                {
                    target.Forced = found;
                    target.Raise(found);
                }
        Camera? camera = null;
        var cameraLooked = false;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is not ImageTargetObserver target || !IsLive(target) || !target.Awoken || target.Forced != null) continue;
            if (!cameraLooked) { camera = _world.MainCamera; cameraLooked = true; }
            target.SetTracked(camera != null && Sees(camera, target));
        }
    }

    private static bool IsLive(ImageTargetObserver target) =>
        !target.IsDestroyed && target.GameObject.IsLive && target.GameObject.ActiveInHierarchy;
}
