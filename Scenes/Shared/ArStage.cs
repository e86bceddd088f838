using System.Numerics;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The virtual camera view every AR scene shares: a wooden desk, a printed page lying on it, the image target
/// that tracks the page (content goes under <see cref="Content"/> and hides while the page is lost), the
/// hand-held camera tagged "MainCamera", and a hint in a corner of the screen on how to move it.
/// </summary>
public sealed class ArStage
{
    /// <summary>The hint; "{T}" names the view key as the player has it bound.</summary>
    public const string HintTemplate = "Right-drag: turn the view · {T}: swing away from the page and back";

    /// <summary>The hint as it reads with the game's own keys.</summary>
    public static readonly string HintText = GameKeys.Fill(HintTemplate, new KeyBindings());

    public const string LiveHintText = "Point the camera at the printed page";

    /// <summary>Width and length of the printed page in scene units (x by z).</summary>
    public static readonly Vector2 PageSize = new(2.1f, 2.97f);

    /// <summary>The desk's extent; it reaches far beyond the page towards the horizon.</summary>
    private static readonly Vector3 DeskSize = new(80f, 0.4f, 60f);

    /// <summary>How far the desk's centre lies beyond the page, so more of it shows behind the page than before it.</summary>
    private const float DeskBeyondPage = 22f;

    /// <summary>How often the wood grain repeats across the desk's length and depth.</summary>
    private static readonly Vector2 WoodRepeat = new(12f, 9f);

    /// <summary>The colour of the room behind the desk, which the far desk fades into.</summary>
    public static readonly Color RoomHaze = Color.FromBytes(196, 164, 128);

    /// <summary>Where the haze begins and where it hides everything, in page units from the camera.</summary>
    public const float FogStart = 9f;
    public const float FogEnd = 30f;

    /// <summary>How far the paper lies above the desk, so the desk never shows through it.</summary>
    private const float SheetLift = 0.003f;

    private ArStage(GameObject desk, GameObject sheet, ImageTargetObserver target, Transform content, Camera camera,
        ArCameraRig rig, UILabel hint)
    {
        Desk = desk;
        Sheet = sheet;
        Target = target;
        Content = content;
        Camera = camera;
        Rig = rig;
        Hint = hint;
    }

    /// <summary>The desk the page lies on, top face at y = 0.</summary>
    public GameObject Desk { get; }

    /// <summary>The paper itself, always drawn, tracked or not.</summary>
    public GameObject Sheet { get; }

    /// <summary>The tracker's observer of the page.</summary>
    public ImageTargetObserver Target { get; }

    /// <summary>The root of everything that stands on the page: origin at the page centre, y up, +z towards the top of the page.</summary>
    public Transform Content { get; }

    /// <summary>The hand-held "phone camera" tagged "MainCamera".</summary>
    public Camera Camera { get; }

    /// <summary>The camera's hand: where it looks, from how far and how steeply; the player drags it around.</summary>
    public ArCameraRig Rig { get; }

    /// <summary>The hint on how to move the view, in the bottom left corner.</summary>
    public UILabel Hint { get; }

    /// <summary>
    /// Builds the stage with the printed <paramref name="page"/>; the hint goes under <paramref name="ui"/>, the UI root.
    /// With <paramref name="scale"/> the desk, the page and the camera's reach are that many times larger in scene
    /// units; content under <see cref="Content"/> is still laid out in page units.
    /// </summary>
    public static ArStage Build(Scene scene, Transform ui, PageKind page = PageKind.Generic, string targetName = "Page", float scale = 1f)
    {
        var desk = BuildDesk(scene);
        var sheet = BuildSheet(scene, page);
        var (target, content) = BuildTarget(scene, targetName);
        target.PageImage = sheet.GetComponent<MeshRenderer>()?.Material?.Texture;
        var (camera, rig) = BuildCamera(scene);
        var hint = BuildHint(ui, scene.World.Tracker.Live != null);
        var stage = new ArStage(desk, sheet, target, content, camera, rig, hint);
        if (scale != 1f) stage.ScaleBy(scale);
        return stage;
    }

    /// <summary>Scene units per page unit.</summary>
    public float Scale { get; private set; } = 1f;

    private void ScaleBy(float scale)
    {
        Scale = scale;
        foreach (var t in new[] { Desk.Transform, Sheet.Transform, Target.Transform })
        {
            t.LocalPosition *= scale;
            t.LocalScale *= scale;
        }
        Rig.Target *= scale;
        Rig.Distance *= scale;
        Camera.NearClip *= scale;
        Camera.FarClip *= scale;
        Camera.FogStart *= scale;
        Camera.FogEnd *= scale;
    }

    /// <summary>Adds the scene-wide <see cref="TrackableObserver"/> that raises the tracking flag of this page.</summary>
    public TrackableObserver ObserveTracking()
    {
        var observer = Target.GameObject.Scene.CreateObject("TrackableObserver").AddComponent<TrackableObserver>();
        observer.defaultObserverEventHandler = Target;
        return observer;
    }

    private static GameObject BuildDesk(Scene scene)
    {
        var desk = scene.CreateObject("Desk");
        desk.Transform.Position = new Vector3(0f, -DeskSize.Y / 2f, DeskBeyondPage);
        var renderer = desk.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(DeskSize).WithUvScale(WoodRepeat);
        renderer.Material = new Material(Color.White, DeskArt.Create(scene.World.Cache));
        renderer.Backdrop = true;
        desk.AddComponent<DeskProp>();
        return desk;
    }

    private static GameObject BuildSheet(Scene scene, PageKind page)
    {
        var sheet = scene.CreateObject("PageSheet");
        sheet.Transform.Position = new Vector3(0f, SheetLift, 0f);
        var renderer = sheet.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(PageSize.X, PageSize.Y);
        renderer.Material = new Material(Color.White, PageArt.Create(page, scene.World.Cache));
        renderer.Backdrop = true;
        sheet.AddComponent<DeskProp>();
        return sheet;
    }

    private static (ImageTargetObserver, Transform) BuildTarget(Scene scene, string targetName)
    {
        var obj = scene.CreateObject("ImageTarget");
        var target = obj.AddComponent<ImageTargetObserver>();
        target.TargetName = targetName;
        target.PageSize = PageSize;
        var content = scene.CreateObject("Content", obj.Transform);
        return (target, content.Transform);
    }

    private static (Camera, ArCameraRig) BuildCamera(Scene scene)
    {
        var obj = scene.CreateObject("ARCamera");
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The room around the desk: the far wood fades into the warm haze of the room's walls, so no view, drag or
        // swing away from the page ever shows an empty void past the desk's edge.
        camera.Background = RoomHaze;
        camera.FogStart = FogStart;
        camera.FogEnd = FogEnd;
        var rig = obj.AddComponent<ArCameraRig>();
        rig.Target = new Vector3(0f, 0f, 0.15f);
        rig.Distance = 4.4f;
        rig.Pitch = 52f;
        return (camera, rig);
    }

    /// <summary>The hint, outlined dark so that it reads on light wood and on the room's haze alike.</summary>
    private static UILabel BuildHint(Transform ui, bool liveCamera)
    {
        var text = liveCamera ? LiveHintText : GameKeys.Fill(HintTemplate, ui.GameObject.World.Input.Bindings);
        var hint = UiKit.Label(ui, "Hint", text, Vector2.Zero, 18, Palette.Cream, TextAlignment.Left, depth: 5);
        hint.OutlineColor = Palette.Ink;
        if (liveCamera) hint.GameObject.AddComponent<LiveCameraHint>();
        return UiKit.Anchor(hint, new Vector2(-1f, -1f), new Vector2(16f, 18f));
    }
}
