using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// Decides each frame which pages are found. With no live camera it stands in for one: a page counts as found
/// while its four corners lie inside the main camera's view and its printed side faces the camera. With a live
/// camera attached, that camera's tracker decides and also places the main camera and sets its field of view.
/// Script events override either for their target.
/// </summary>
public sealed class ImageTracker
{
    private readonly WorldCore _world;
    private Texture? _watched;
    private float _virtualFieldOfView;
    private Camera? _drivenCamera;

    internal ImageTracker(WorldCore world) => _world = world;

    /// <summary>The real camera's tracker, while one runs; null on the virtual desk.</summary>
    public ILiveTracker? Live { get; private set; }

    /// <summary>Hands the tracking to a real camera from the next frame on; the tracker is disposed when it stops.</summary>
    public void Attach(ILiveTracker live)
    {
        Detach();
        Live = live;
    }

    /// <summary>Goes back to the virtual desk.</summary>
    public void Detach()
    {
        if (Live == null) return;
        Live.Dispose();
        Live = null;
        _watched = null;
        if (_drivenCamera is { IsDestroyed: false }) _drivenCamera.FieldOfView = _virtualFieldOfView;
        _drivenCamera = null;
    }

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
        if (Live != null)
        {
            if (Live.StopReason is { } reason)
            {
                _world.Log.Log(reason);
                Detach();
            }
            else
            {
                SampleLive(Live, components, count);
                return;
            }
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

    private void SampleLive(ILiveTracker live, ListView<Component> components, int count)
    {
        live.Tick(_world.Clock.RealTime);
        var view = live.View;
        Camera? camera = null;
        var cameraLooked = false;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is not ImageTargetObserver target || !IsLive(target)) continue;
            if (target.PageImage != null && !ReferenceEquals(target.PageImage, _watched))
            {
                _watched = target.PageImage;
                live.Watch(target.PageImage, target.PageSize);
            }
            if (!target.Awoken) continue;
            if (!cameraLooked) { camera = _world.MainCamera; cameraLooked = true; }
            if (camera != null && view.Found) Place(camera, target, view);
            if (target.Forced == null) target.SetTracked(view.Found);
        }
    }

    /// <summary>Puts the main camera where the real one stands relative to the page, with the field of view of what the screen shows.</summary>
    private void Place(Camera camera, ImageTargetObserver target, in LiveView view)
    {
        if (!ReferenceEquals(camera, _drivenCamera))
        {
            _drivenCamera = camera;
            _virtualFieldOfView = camera.FieldOfView;
        }
        var page = target.Transform;
        camera.Transform.Position = page.TransformPoint(view.CameraPosition);
        camera.Transform.Rotation = page.Rotation * view.CameraRotation;
        var screen = _world.ScreenSize;
        camera.FieldOfView = BackgroundFit.FieldOfView(view.FieldOfView, view.ImageWidth, view.ImageHeight, screen.X, screen.Y);
    }

    private static bool IsLive(ImageTargetObserver target) =>
        !target.IsDestroyed && target.GameObject.IsLive && target.GameObject.ActiveInHierarchy;
}
