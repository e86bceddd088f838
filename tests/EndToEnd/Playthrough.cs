using EpicPages.App.Scripting;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Tests.App;

namespace EpicPages.Tests.EndToEnd;

/// <summary>
/// The whole game, headless, as the app builds it: every scene of the catalog, a 1280×720 screen, settings kept
/// in a file of its own folder, and input fed as lines of the app's script language. Script frames count from
/// the frame the batch starts at, so a test reads like a player's session.
/// </summary>
public sealed class Playthrough : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TestWorld _test;

    public Playthrough(string scene, int seed = 1)
    {
        SettingsFile = Path.Combine(_data.Path, "settings.json");
        _test = TestWorld.Game(scene, log => new SettingsStore(SettingsFile, log), seed);
    }

    public World World => _test.World;
    public DebugLog Log => _test.Log;
    public string SettingsFile { get; }
    public string SceneName => World.Scenes.ActiveSceneName;
    public float TimeScale => World.Clock.TimeScale;

    /// <summary>Plays the script lines (frames relative to now) to their end, then <paramref name="after"/> more frames.</summary>
    public void Play(string script, int after = 1)
    {
        var commands = ScriptParser.Parse("play", script.Split('\n'));
        var player = new ScriptPlayer(commands);
        var length = commands.Count == 0 ? 0 : commands.Max(c => c.LastFrame) + 1;
        for (var frame = 0; frame < length + after; frame++) Step(player, frame);
    }

    /// <summary>Steps frames with no input.</summary>
    public void Wait(int frames)
    {
        for (var i = 0; i < frames; i++) Step(null, i);
    }

    /// <summary>Steps frames with no input until <paramref name="done"/> holds; false when it never did.</summary>
    public bool WaitUntil(Func<bool> done, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step(null, i);
        }
        return done();
    }

    /// <summary>The first object whose path from the root is <paramref name="path"/>, inactive ones included.</summary>
    public GameObject Object(string path) =>
        World.Scene.AllObjects().FirstOrDefault(o => UIEventSystem.PathOf(o) == path)
        ?? throw new InvalidOperationException($"no object '{path}' in {SceneName}");

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public string Text(string path) => Object(path).GetComponent<UILabel>()!.Text;

    /// <summary>The objects named <paramref name="name"/> that are active now.</summary>
    public List<GameObject> Active(string name) =>
        World.Scene.AllObjects().Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    /// <summary>The clips played so far, in order.</summary>
    public List<string> Sounds() => World.Audio.Played.Select(p => p.Clip).ToList();

    public void Dispose() => _data.Dispose();

    private void Step(ScriptPlayer? player, int frame) => _test.Step(player, frame);
}
