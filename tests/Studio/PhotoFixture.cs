/*
 * Builds a small world for the photo tests and gathers what comes out of it. Press queues a click
 * on "Photo" and runs a frame; the click calls Shot, the picture comes from Capture, and the
 * manager's events fill Saved or Failures. The ActiveProbe records the page's state during
 * updates, while Capture records it at the moment of the photo. Dispose the fixture after use,
 * since it owns the temporary folder.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using EpicPages.Tests.App;

namespace EpicPages.Tests.Studio;

/// <summary>
/// A scene with a camera, a page of controls, a capture manager and the photo control "Photo" bound to
/// <see cref="ScreenShot.TakeScreeShot"/>, run with a fake screen capture and a photos folder of its own.
/// </summary>
internal sealed class PhotoFixture : IDisposable
{
    public static readonly DateTime Moment = new(2026, 12, 23, 19, 45, 12);

    private readonly TempFolder _temp = new();

    public PhotoFixture(bool withWindow = true)
    {
        // The callback has to run inside this constructor call, because Page is read just below to
        // set the capture's watched object.
        World = new TestWorld(scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            Page = scene.CreateObject("Page");
            // The probe sits outside the page, so hiding the page does not stop its updates.
            PageStates = scene.CreateObject("Probe").AddComponent<ActiveProbe>();
            PageStates.Watched = Page;
            var studio = scene.CreateObject("Studio");
            Manager = studio.AddComponent<ScreenshotManager>();
            Manager.Height = 90;
            Manager.OnSaved.Add(Saved.Add);
            Manager.OnFailed.Add(Failures.Add);
            Shot = studio.AddComponent<ScreenShot>();
            Shot.screenshotManager = Manager;
            Shot.hidePage = Page;
            // As a child of the page, the button disappears together with it during a photo.
            var button = scene.CreateObject("Photo", Page.Transform);
            button.AddComponent<BoxCollider>();
            button.AddComponent<UIButton>().OnClick.Add(Shot.TakeScreeShot);
        });
        World.World.PhotosFolder = Folder;
        World.World.Photos.Now = () => Moment;
        Capture.Watched = Page;
        // Leaving ScreenCapture unset is what makes the world count as a run without a window.
        if (withWindow) World.World.ScreenCapture = Capture;
    }

    public TestWorld World { get; }
    public FakeCapture Capture { get; } = new();
    public GameObject Page { get; private set; } = null!;
    public ActiveProbe PageStates { get; private set; } = null!;
    public ScreenshotManager Manager { get; private set; } = null!;
    public ScreenShot Shot { get; private set; } = null!;
    public List<Photo> Saved { get; } = new();
    public List<string> Failures { get; } = new();
    public string Folder => Path.Combine(_temp.Path, "photos");
    public string TempPath => _temp.Path;

    /// <summary>Taps the photo control and runs the frame.</summary>
    public void Press()
    {
        World.Input.DirectClicks.Add("Photo");
        World.Step();
    }

    /// <summary>
    /// A folder not yet made counts as empty, and sorting is needed because the file system
    /// promises no order.
    /// </summary>
    public string[] Files() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).OrderBy(n => n, StringComparer.Ordinal).ToArray() : [];

    public void Dispose() => _temp.Dispose();
}

/// <summary>Notes, in each frame's update, whether an object was showing.</summary>
internal sealed class ActiveProbe : Component
{
    public GameObject? Watched;
    public readonly List<bool> Seen = new();

    /// <summary>
    /// Adds one entry per update, read from the object's own flag and not its parents'; with
    /// nothing watched it adds false.
    /// </summary>
    protected internal override void Update() => Seen.Add(Watched?.ActiveSelf ?? false);
}
