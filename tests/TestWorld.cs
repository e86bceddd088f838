using EpicPages.Engine;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Settings;
using EpicPages.Engine.Time;

namespace EpicPages.Tests;

/// <summary>A headless world with a quiet log, one scene built by the test, and frames stepped at 60 per second.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene> build, int seed = 1, SettingsStore? settings = null)
    {
        Log = new DebugLog { Echo = null };
        World = new World(settings, seed, Log);
        World.Scenes.Register("T", build);
        World.LoadNow("T");
    }

    public World World { get; }
    public DebugLog Log { get; }
    public FrameInput Input { get; } = new();
    public Scene Scene => World.Scene;
    public Clock Clock => World.Clock;

    /// <summary>Runs <paramref name="frames"/> frames with the current input, then clears the one-frame input.</summary>
    public void Step(int frames = 1, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(delta, Input);
            Input.Pressed.Clear();
            Input.DirectClicks.Clear();
            Input.TrackerEvents.Clear();
        }
    }

    /// <summary>The first object with that name anywhere in the scene, inactive ones included.</summary>
    public GameObject Object(string name) => Scene.AllObjects().First(o => o.Name == name);
}
