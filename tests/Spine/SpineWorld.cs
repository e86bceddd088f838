using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

/// <summary>A headless world with every scene of the game (scenes still to come stand in as empty ones), stepped at 60 frames per second.</summary>
public sealed class SpineWorld
{
    public const float Frame = TestWorld.Frame;

    private static readonly string[] GameScenes =
        [SceneNames.Splash, SceneNames.MainMenu, SceneNames.Runner, SceneNames.Archery, SceneNames.Rama, SceneNames.Hanuman, SceneNames.Pose, SceneNames.Sweets, SceneNames.Adventure];

    /// <summary>A scored game built from the shared kit alone: the stage, its observer and the HUD, started by its start button.</summary>
    public const string KitScene = "Kit";

    private readonly TestWorld _test;

    public SpineWorld(string scene, SettingsStore? settings = null) =>
        _test = TestWorld.Game(scene, settings == null ? null : _ => settings, setUp: world =>
        {
            foreach (var name in GameScenes)
                if (!world.Scenes.Exists(name)) world.Scenes.Register(name, _ => { });
            world.Scenes.Register(KitScene, BuildKit);
        });

    public const string KitHiscore = "BestKit";

    private static void BuildKit(Scene scene)
    {
        var ui = UiKit.Root(scene).Transform;
        var stage = ArStage.Build(scene, ui);
        scene.CreateObject("TrackableObserver").AddComponent<TrackableObserver>().defaultObserverEventHandler = stage.Target;
        var hud = PlayHud.Build(scene, ui, new PlayHudOptions("Kit", KitHiscore) { SwipeText = "Swipe" });
        hud.PlayButton.OnClick.Add(hud.Message.PlayStart);
    }

    public World World => _test.World;
    public DebugLog Log => _test.Log;
    public FrameInput Input => _test.Input;
    public NullPlatformServices Platform => (NullPlatformServices)World.Platform;
    public string SceneName => World.Scenes.ActiveSceneName;

    /// <summary>Runs frames with the current input; one-frame input (presses, clicks, tracker events) is cleared after the first.</summary>
    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>Lets log lines that contain <paramref name="fragment"/> pass: the test expects that fault.</summary>
    public SpineWorld Expect(string fragment)
    {
        _test.Expect(fragment);
        return this;
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; returns the frames run.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"Condition not reached within {maxFrames} frames.");
    }

    public void Click(string nameOrPath)
    {
        Input.DirectClicks.Add(nameOrPath);
        Step();
    }

    public void Track(bool found)
    {
        Input.TrackerEvents.Add((null, found));
        Step();
    }

    /// <summary>The object at a path of names from the root, inactive ones included.</summary>
    public GameObject Object(string path) =>
        World.Scene.AllObjects().FirstOrDefault(o => UIEventSystem.PathOf(o) == path || UIEventSystem.PathOf(o).EndsWith("/" + path))
        ?? throw new Xunit.Sdk.XunitException($"No object \"{path}\" in {SceneName}.");

    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>()!;
}
