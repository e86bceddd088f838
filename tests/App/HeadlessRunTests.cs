/*
 * Plays short game runs without a window and checks the state they leave behind, mostly as JSON
 * parsed from a dump. Some tests go through Program.Run with command-line arguments and files in a
 * temporary folder. Others register a small scene in a World, hand it to HeadlessRunner.Run and,
 * where the dump matters, write it to memory with StateDump.Write. Compact turns parts of the JSON
 * into one-line text, so that whole arrays and objects can be compared with literals. xUnit makes
 * a new instance for each test case, so no two cases share a folder.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using EpicPages.App;
using EpicPages.App.Dump;
using EpicPages.App.Running;
using EpicPages.App.Scripting;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.App;

public class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void MainMenuRunWithScriptWritesEveryFieldOfTheEndState()
    {
        var data = Path.Combine(_temp.Path, "data");
        Directory.CreateDirectory(data);
        // The settings must be in the data folder before the run starts, because the run takes
        // them from there. Character stands first here and Best first in the expected dump, so the
        // comparison also pins the order in which the dump writes them.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Character": 1, "Best": 300 }""");
        // The lines are deliberately out of frame order, 20 before 2, and begin with a comment
        // line. The dump's log must hold one entry in the end, so neither the comment nor the Tab
        // key may log anything.
        var script = _temp.File("play.txt", "# clicks on nothing are logged\n20 click Nothing\n2 key Tab\n");
        // Only the path is made here, since no text is given. The folder "out" does not exist yet,
        // and the run has to create it.
        var dump = _temp.File("out/dump.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(new[]
        {
            "--headless", "--scene", "MainMenu", "--fps", "30", "--frames", "45", "--seed", "7",
            "--script", script, "--dump", dump, "--data-dir", data,
        }, stdout, stderr);

        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        Assert.Equal(45, root.GetProperty("frame").GetInt32());
        // 45 frames at 30 per second make 1.5 s. Game time and real time agree exactly because
        // both follow the frame count at a time scale of 1, not the clock on the wall.
        Assert.Equal(1.5, root.GetProperty("time").GetDouble());
        Assert.Equal(1.5, root.GetProperty("realTime").GetDouble());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        Assert.Equal("""{"Best":300,"Character":1}""", Compact(root.GetProperty("settings")));
        Assert.Equal("""["click: nothing named \"Nothing\" takes clicks now."]""", Compact(root.GetProperty("log")));
        Assert.Contains("click: nothing named \"Nothing\" takes clicks now.", stdout.ToString());
        // The menu's music starts as the scene is built, before its first frame.
        Assert.Equal("""[{"frame":-1,"source":"Music","clip":"menuMusic"}]""", Compact(root.GetProperty("audio")));

        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        var paths = objects.Select(o => o.GetProperty("path").GetString()!).ToList();
        Assert.Equal("UI", paths[0]);
        // IndexOf gives -1 for a missing path while UI is at 0, so a missing UI/Info fails the
        // first comparison. The second wants the label directly after its parent, which a
        // breadth-first listing would not give.
        Assert.True(paths.IndexOf("UI") < paths.IndexOf("UI/Info") && paths.IndexOf("UI/Info") + 1 == paths.IndexOf("UI/Info/Label"),
            "objects are listed depth-first");

        // The paths were taken from the objects in the same order, so an index found in one list
        // is valid in the other.
        var title = objects[paths.IndexOf("UI/Title")];
        Assert.Equal("Title", title.GetProperty("name").GetString());
        Assert.True(title.GetProperty("active").GetBoolean());
        Assert.True(title.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal("", title.GetProperty("tag").GetString());
        Assert.Equal("[0,290,0]", Compact(title.GetProperty("position")));
        Assert.Equal("EpicPages", title.GetProperty("text").GetString());
        // The dump leaves the property out where it does not apply, rather than writing false, so
        // the test looks for its absence.
        Assert.False(title.TryGetProperty("clickable", out _));

        var info = objects[paths.IndexOf("UI/Info")];
        Assert.Equal("[-345,-290,0]", Compact(info.GetProperty("position")));
        Assert.True(info.GetProperty("clickable").GetBoolean());
        Assert.False(info.TryGetProperty("text", out _));
        var caption = objects[paths.IndexOf("UI/Info/Label")];
        Assert.Equal("Information", caption.GetProperty("text").GetString());
        Assert.False(caption.TryGetProperty("clickable", out _));

        // The closed information panel: its button is active itself but not in the hierarchy, so it takes no clicks.
        var panel = objects[paths.IndexOf("UI/InfoPanel")];
        Assert.False(panel.GetProperty("active").GetBoolean());
        Assert.False(panel.GetProperty("activeInHierarchy").GetBoolean());
        var close = objects[paths.IndexOf("UI/InfoPanel/Close")];
        Assert.True(close.GetProperty("active").GetBoolean());
        Assert.False(close.GetProperty("activeInHierarchy").GetBoolean());
        Assert.False(close.TryGetProperty("clickable", out _));
    }

    /// <summary>
    /// Builds a scene by hand so that each dumped property has one known cause: a button that can
    /// be clicked, the same button switched off, a tagged object with an animator, and a sound
    /// source.
    /// </summary>
    [Fact]
    public void DumpShowsClickableOnlyForLiveHitAreasAndAnimatorsAndSoundsPlayedByATap()
    {
        var world = new World(seed: 1, log: new DebugLog { Echo = null });
        var clip = new AudioClip("item", new float[64]);
        world.Scenes.Register("Fixture", scene =>
        {
            var ui = scene.CreateObject("UI");
            ui.AddComponent<UIRoot>();
            var hud = scene.CreateObject("Hud", ui.Transform);
            // Play keeps its default position, and the tap at 640 360 lands on it there. The tap
            // at 10 10 falls outside its area of 200 by 100.
            var play = scene.CreateObject("Play", hud.Transform);
            play.AddComponent<BoxCollider>().Size = new Vector3(200, 100, 1);
            var button = play.AddComponent<UIButton>();
            // Hidden has the same size, place and button as Play. Only its being inactive can keep
            // it from being marked clickable, while its text must still be dumped.
            var hidden = scene.CreateObject("Hidden", hud.Transform);
            hidden.AddComponent<BoxCollider>().Size = new Vector3(200, 100, 1);
            hidden.AddComponent<UIButton>();
            hidden.AddComponent<UILabel>().Text = "Score : 100";
            hidden.SetActive(false);
            var hero = scene.CreateObject("Hero");
            hero.Tag = "Player";
            // The values test the rounding to four decimals: 1.23456 becomes 1.2346, and -0.00001
            // becomes a plain 0 without a minus sign.
            hero.Transform.Position = new Vector3(1.23456f, -0.00001f, 2f);
            var animator = hero.AddComponent<Animator>();
            var sound = scene.CreateObject("Sound").AddComponent<AudioSource>();
            // All the animator values and the sound come from this one handler, so their presence
            // in the dump proves that the tap reached the button. Nothing in this scene uses up
            // the trigger, and it is still set when the run ends.
            button.OnClick.Add(() =>
            {
                animator.SetTrigger("onSlide");
                animator.SetBool("Move", true);
                animator.SetFloat("Speed", 0.25f);
                sound.PlayOneShot(clip);
            });
        });
        var player = new ScriptPlayer(ScriptParser.Parse("s", new[] { "3 tap 640 360", "6 tap 10 10" }));

        var frames = HeadlessRunner.Run(world, "Fixture", 60, 10, player);
        var stream = new MemoryStream();
        StateDump.Write(stream, world, frames);

        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray()
            .ToDictionary(o => o.GetProperty("path").GetString()!);
        // The keys come out in the order in which the objects were added, so this checks the
        // dump's order as well as its content. ToDictionary would already have thrown if two
        // objects shared a path.
        Assert.Equal(new[] { "UI", "UI/Hud", "UI/Hud/Play", "UI/Hud/Hidden", "Hero", "Sound" }, objects.Keys);
        Assert.True(objects["UI/Hud/Play"].GetProperty("clickable").GetBoolean());
        var hidden = objects["UI/Hud/Hidden"];
        Assert.False(hidden.TryGetProperty("clickable", out _));
        Assert.False(hidden.GetProperty("active").GetBoolean());
        Assert.Equal("Score : 100", hidden.GetProperty("text").GetString());
        var hero = objects["Hero"];
        Assert.Equal("Player", hero.GetProperty("tag").GetString());
        Assert.Equal("[1.2346,0,2]", Compact(hero.GetProperty("position")));
        Assert.Equal("""{"triggers":["onSlide"],"bools":{"Move":true},"floats":{"Speed":0.25},"state":""}""",
            Compact(hero.GetProperty("animator")));
        Assert.False(objects["Sound"].TryGetProperty("animator", out _));
        // Pressed in frame 3 and released over the button in frame 4: one click, one sound.
        Assert.Equal("""[{"frame":4,"source":"Sound","clip":"item"}]""", Compact(doc.RootElement.GetProperty("audio")));
    }

    [Fact]
    public void HeadlessRunStopsWhenTheGameQuits()
    {
        var world = new World(log: new DebugLog { Echo = null });
        world.Scenes.Register("Quits", scene => scene.CreateObject("Q").AddComponent<QuitAtFrame>());

        // Frames count from 0 and the component quits in frame 4, so frames 0 to 4 are played and
        // the result is 5, well short of the limit of 100.
        Assert.Equal(5, HeadlessRunner.Run(world, "Quits", 60, 100, script: null));
    }

    /// <summary>
    /// Both cases end after 12 frames. In the first the page is lost from frame 5 to the end; in
    /// the second it is found again in frame 8, and the content must be visible once more.
    /// </summary>
    [Theory]
    [InlineData("5 track lost", true)]
    [InlineData("5 track lost\n8 track found", false)]
    public void DumpShowsThePageContentHiddenWhileThePageIsLost(string script, bool hidden)
    {
        var dump = _temp.File("hidden.json");
        var code = Program.Run(new[]
        {
            "--headless", "--scene", "AR_Runner", "--frames", "12", "--script", _temp.File("track.txt", script + "\n"),
            "--dump", dump, "--data-dir", _temp.Path,
        }, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // An object without the property counts as visible.
        bool Hidden(JsonElement o) => o.TryGetProperty("hidden", out var h) && h.GetBoolean();
        var content = objects.Where(o => o.GetProperty("path").GetString()!.Contains("ImageTarget/Content/", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this line a renamed path would make the
        // next check meaningless.
        Assert.NotEmpty(content);
        Assert.All(content, o => Assert.Equal(hidden, Hidden(o)));
        // The pattern covers both names, Desk and PageSheet. Neither may be hidden in either case,
        // even while the page is lost.
        Assert.DoesNotContain(objects, o => Hidden(o) && o.GetProperty("name").GetString() is "Desk" or "PageSheet");
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("AR_Runner")]
    public void AFreshHeadlessRunNeverLoadsTheWindowBackend(string scene)
    {
        // A context of its own loads the game anew, whatever this test process loaded before.
        var context = new IsolatedLoadContext(AppContext.BaseDirectory);
        // The context is unloaded even when an assertion fails, so its second copy of the game
        // does not stay loaded on purpose.
        try
        {
            // This copy's Program is a different type from the one the test was compiled against,
            // though both come from the same file. It can therefore be reached only by name,
            // through reflection.
            var app = context.LoadFromAssemblyPath(typeof(Program).Assembly.Location);
            var run = app.GetType(typeof(Program).FullName!)!.GetMethod(nameof(Program.Run))!;
            var args = new[] { "--headless", "--scene", scene, "--frames", "30", "--data-dir", _temp.Path };
            // Reflection does not fill in optional arguments, so the fourth parameter is passed as
            // null explicitly. The string array and the writers can cross over because the
            // framework's types are shared between the contexts.
            var code = (int)run.Invoke(null, new object?[] { args, new StringWriter(), new StringWriter(), null })!;
            Assert.Equal(0, code);

            var loaded = context.Assemblies.Select(a => a.GetName().Name ?? "").ToList();
            // Shows that the scenes really were loaded into this context. Otherwise the next check
            // could pass just because the game had been loaded somewhere else.
            Assert.Contains("EpicPages.Scenes", loaded);
            Assert.DoesNotContain(loaded, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase) || n == "EpicPages.Window");
        }
        finally { context.Unload(); }
    }

    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Serializing the element again drops the whitespace of the dump, so the comparisons do not
    /// depend on its indentation.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e, Plain);

    private sealed class QuitAtFrame : Component
    {
        protected internal override void Update()
        {
            if (Time.Frame == 4) World.Quit();
        }
    }
}
