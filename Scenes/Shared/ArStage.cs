using System.Numerics;
using EpicPages.Engine;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The virtual camera view every AR scene shares: a wooden desk, a printed page lying on it, the image target
/// that tracks the page (content goes under <see cref="Content"/> and hides while the page is lost), the
/// hand-held camera tagged "MainCamera", and a hint in a corner of the screen on how to move it.
/// </summary>
public sealed class ArStage
{
    public const string HintText = "Right-drag: move the view · T: take the page away";

    /// <summary>Width and length of the printed page in scene units (x by z).</summary>
    public static readonly Vector2 PageSize = new(2.1f, 2.97f);

    private ArStage(GameObject desk, GameObject sheet, ImageTargetObserver target, Transform content, Camera camera, UILabel hint)
    {
        Desk = desk;
        Sheet = sheet;
        Target = target;
        Content = content;
        Camera = camera;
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

    public Camera Camera { get; }
    public UILabel Hint { get; }

    /// <summary>Builds the stage with the printed <paramref name="page"/>; the hint goes under <paramref name="ui"/>, the UI root.</summary>
    public static ArStage Build(Scene scene, Transform ui, PageKind page = PageKind.Generic, string targetName = "Page")
    {
        var desk = BuildDesk(scene);
        var sheet = BuildSheet(scene, page);
        var (target, content) = BuildTarget(scene, targetName);
        var camera = BuildCamera(scene);
        var hint = BuildHint(ui);
        return new ArStage(desk, sheet, target, content, camera, hint);
    }

    private static GameObject BuildDesk(Scene scene)
    {
        var desk = scene.CreateObject("Desk");
        var size = new Vector3(40f, 0.4f, 30f);
        desk.Transform.Position = new Vector3(0f, -size.Y / 2f, 8f);
        var renderer = desk.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = new Material(UiPalette.Wood);
        return desk;
    }

    private static GameObject BuildSheet(Scene scene, PageKind page)
    {
        var sheet = scene.CreateObject("PageSheet");
        sheet.Transform.Position = new Vector3(0f, 0.003f, 0f);
        var renderer = sheet.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(PageSize.X, PageSize.Y);
        renderer.Material = new Material(Color.White, PageArt.Create(page));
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

    private static Camera BuildCamera(Scene scene)
    {
        var obj = scene.CreateObject("ARCamera");
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = UiPalette.Ink;
        var rig = obj.AddComponent<ArCameraRig>();
        rig.Target = new Vector3(0f, 0f, 0.15f);
        rig.Distance = 4.4f;
        rig.Pitch = 52f;
        return camera;
    }

    private static UILabel BuildHint(Transform ui)
    {
        var hint = UiKit.Label(ui, "Hint", HintText, Vector2.Zero, 18, UiPalette.Cream.WithAlpha(0.85f), TextAlignment.Left, depth: 5);
        return UiKit.Anchor(hint, new Vector2(-1f, -1f), new Vector2(16f, 18f));
    }
}
