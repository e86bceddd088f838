using System.Reflection;
using EpicPages.App.Running;
using EpicPages.App.Scripting;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Input;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Time;
using EpicPages.Scenes;
using EpicPages.Scripts;
using Xunit.Sdk;

namespace EpicPages.Tests;

/// <summary>
/// The one headless world every test runs in: a quiet log, frames of 1/60 s, and the managers' singletons of
/// earlier worlds forgotten. A failed assertion inside a handler fails the test with its own message, and a
/// configuration error or a handler's fault in the log fails it too, unless the test expects that line.
/// </summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    private readonly List<string> _expected = new();
    private int _linesChecked;

    /// <summary>A world with one scene, "T", built by the test.</summary>
    public TestWorld(Action<Scene> build, int seed = 1, SettingsStore? settings = null)
        : this(settings == null ? null : _ => settings, seed) => Start("T", build);

    private TestWorld(Func<DebugLog, SettingsStore>? settings, int seed)
    {
        ForgetSingletons();
        Log = new DebugLog { Echo = null };
        World = new World(settings?.Invoke(Log), seed, Log);
        World.Handlers.Escalates = e => e is XunitException;
    }

    /// <summary>The game as the app builds it: every scene of the catalog on a 1280×720 screen, starting in <paramref name="scene"/>.</summary>
    public static TestWorld Game(string scene, Func<DebugLog, SettingsStore>? settings = null, int seed = 1, Action<World>? setUp = null)
    {
        var world = new TestWorld(settings, seed);
        SceneCatalog.RegisterAll(world.World.Scenes);
        world.World.SetScreenSize(HeadlessRunner.ScreenWidth, HeadlessRunner.ScreenHeight);
        setUp?.Invoke(world.World);
        world.World.LoadNow(scene);
        return world;
    }

    public World World { get; }
    public DebugLog Log { get; }
    public FrameInput Input { get; } = new();
    public Scene Scene => World.Scene;
    public Clock Clock => World.Clock;
    public string SceneName => World.Scenes.ActiveSceneName;

    /// <summary>Lets log lines that contain <paramref name="fragment"/> pass: the test expects that fault. Lines are checked as frames run.</summary>
    public TestWorld Expect(string fragment)
    {
        _expected.Add(fragment);
        return this;
    }

    /// <summary>A presenter that draws nothing: stepped with it, the world reads every frame into its draw list, as in the window.</summary>
    public static IFramePresenter Drawing { get; } = new ListOnly();

    /// <summary>Runs <paramref name="frames"/> frames with the input the test holds; presses, clicks and tracker events last one frame.</summary>
    public void Step(int frames = 1, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(delta, Input, Drawing);
            Input.ClearEvents();
            CheckLog();
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Runs one frame the way a scripted run of the app does: only the script's input for <paramref name="frame"/> counts.</summary>
    public void Step(ScriptPlayer? script, int frame)
    {
        HeadlessRunner.StepFrame(World, Input, script, frame, Frame);
        CheckLog();
    }

    /// <summary>The first object with that name anywhere in the scene, inactive ones included.</summary>
    public GameObject Object(string name) => Scene.AllObjects().First(o => o.Name == name);

    private void Start(string name, Action<Scene> build)
    {
        World.Scenes.Register(name, build);
        World.LoadNow(name);
    }

    private void CheckLog()
    {
        var lines = Log.Lines;
        for (; _linesChecked < lines.Count; _linesChecked++)
        {
            var line = lines[_linesChecked];
            if (!line.StartsWith("Configuration error", StringComparison.Ordinal)) continue;
            if (!_expected.Exists(line.Contains)) throw new XunitException($"Unexpected line in the log at frame {Clock.Frame}: {line}");
        }
    }

    /// <summary>Each manager keeps its class-wide <c>instance</c>; a new world must not see the last world's.</summary>
    private static void ForgetSingletons()
    {
        foreach (var assembly in new[] { typeof(Message).Assembly, typeof(SceneCatalog).Assembly })
            foreach (var type in assembly.GetTypes())
                if (type.GetField("instance", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: false, IsInitOnly: false } field)
                    field.SetValue(null, null);
    }

    private sealed class ListOnly : IFramePresenter
    {
        public void Draw(FrameDrawList frame) { }
    }
}
