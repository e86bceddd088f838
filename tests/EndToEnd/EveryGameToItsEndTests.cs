using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using EpicPages.App.Scripting;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Platform;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.EndToEnd;

/// <summary>
/// Every game played to its end (lost, won, or its photo taken) and back to the main menu, with one input model at
/// a time: the keyboard alone, the mouse alone, or a gamepad's buttons and stick alone, at each window size the game
/// is laid out for. A play-through is script lines, with a few lines that wait for or check what the player sees:
/// <c>until PATH</c> (wait until it shows), <c>gone PATH</c> (it does not show now), <c>heard CLIP</c> (wait until the
/// sound plays), <c>photo</c> (wait until a photo is saved). Mouse lines name the button they tap as <c>@NAME</c>,
/// found where it is drawn at that window size (<c>@NAME:DX,DY</c> is that far off it, in UI units, y up), and
/// points of the screen as <c>%X,Y</c> (percent of its width and height).
/// </summary>
public class EveryGameToItsEndTests
{
    private const int Patience = 6000;

    public static TheoryData<string, int, int> Models()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var model in new[] { "keyboard", "mouse", "gamepad" })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (900, 700) })
                data.Add(model, w, h);
        return data;
    }

    private static readonly Dictionary<string, string> Runner = new()
    {
        ["keyboard"] = """
            5 key Space
            60 key Left
            100 key W
            until UI/ResultPanel
            2 key Right
            4 key Enter
            """,
        ["mouse"] = """
            5 tap @PlayButton
            60 swipe %50,70 %30,70 4
            100 swipe %50,70 %50,45 4
            until UI/ResultPanel
            2 tap @ResultPanel/MainMenu
            """,
        ["gamepad"] = """
            5 button Submit
            60 axis Horizontal -1 10
            100 button Submit
            until UI/ResultPanel
            2 axis Horizontal 1 5
            10 button Submit
            """,
    };

    // Space sends a wave before Start: the start panel gives way at once.
    private static readonly Dictionary<string, string> Archery = new()
    {
        ["keyboard"] = """
            5 key Space
            30 gone UI/StartPanel
            until UI/ResultPanel
            2 key Right
            4 key Enter
            """,
        ["mouse"] = """
            5 tap @PlayButton
            30 gone UI/StartPanel
            until UI/ResultPanel
            2 tap @ResultPanel/MainMenu
            """,
        ["gamepad"] = """
            5 button Submit
            30 gone UI/StartPanel
            until UI/ResultPanel
            2 axis Horizontal 1 5
            10 button Submit
            """,
    };

    private static readonly Dictionary<string, string> Sweets = new()
    {
        ["keyboard"] = """
            5 key Enter
            40 key D
            until UI/ResultPanel
            2 key Right
            4 key Enter
            """,
        ["mouse"] = """
            5 tap @Start
            40 swipe %50,85 %75,85 4
            until UI/ResultPanel
            2 tap @ResultPanel/MainMenu
            """,
        ["gamepad"] = """
            5 button Submit
            40 axis Horizontal 1 10
            60 button Submit
            until UI/ResultPanel
            2 axis Horizontal 1 5
            10 button Submit
            """,
    };

    // Lost: the clock runs out while the hero wanders.
    private static readonly Dictionary<string, string> Adventure = new()
    {
        ["keyboard"] = """
            200 key Enter
            210 hold W 30
            until UI/Play/TimeUp
            2 key Right
            4 key Enter
            """,
        ["mouse"] = """
            200 tap @PlayButton
            until UI/Controller/Joystick
            10 swipe @Joystick @Joystick:0,150 40
            until UI/Play/TimeUp
            2 tap @TimeUp/Back
            """,
        ["gamepad"] = """
            200 button Submit
            210 axis Vertical 1 30
            until UI/Play/TimeUp
            2 axis Horizontal 1 5
            10 button Submit
            """,
    };

    // The routes were walked at 1280×720: the view, and so the way the stick or the keys point on the page, depends on the window's shape.
    private static readonly Dictionary<string, string> AdventureWon = new()
    {
        ["keyboard"] = """
            170 key Enter
            172 hold A 40
            172 hold W 40
            212 hold W 8
            220 hold D 8
            220 hold W 8
            228 hold W 8
            236 hold D 8
            236 hold W 8
            244 hold W 8
            252 hold D 8
            252 hold W 8
            260 hold W 8
            268 hold D 16
            284 hold D 8
            284 hold S 8
            292 hold D 8
            300 hold D 8
            300 hold S 8
            308 hold D 8
            316 hold D 8
            316 hold S 8
            324 hold D 8
            332 hold W 56
            388 hold A 32
            388 hold W 32
            420 hold A 56
            until UI/Play/Win
            2 key Right
            4 key Enter
            """,
        ["mouse"] = """
            170 tap @PlayButton
            173 swipe 160 530 57 435 30
            205 swipe 160 530 56 436 30
            237 swipe 160 530 226 407 30
            269 swipe 160 530 228 408 30
            301 swipe 160 530 295 566 30
            333 swipe 160 530 295 566 30
            365 swipe 160 530 295 565 30
            397 swipe 160 530 200 396 30
            429 swipe 160 530 227 407 30
            461 swipe 160 530 234 411 30
            493 swipe 160 530 234 411 30
            525 swipe 160 530 234 411 30
            557 swipe 160 530 234 411 30
            589 swipe 160 530 235 412 30
            621 swipe 160 530 237 413 30
            653 swipe 160 530 66 427 30
            685 swipe 160 530 64 428 30
            717 swipe 160 530 22 555 30
            749 swipe 160 530 22 556 30
            until UI/Play/Win
            2 tap @Win/Back
            """,
        ["gamepad"] = "170 button Submit\n" + AdventurePlaythroughTests.StickToTheWin + "\n" + """
            until UI/Play/Win
            2 axis Horizontal 1 5
            10 button Submit
            """,
    };

    private static readonly Dictionary<string, string> Studio = new()
    {
        ["keyboard"] = """
            20 key Right
            30 key P
            photo
            30 key Escape
            """,
        ["mouse"] = """
            20 tap @Photo
            photo
            30 tap @Panel/Back
            """,
        ["gamepad"] = """
            20 axis Horizontal 1 5
            30 button Submit
            photo
            30 button Cancel
            """,
    };

    private static readonly Dictionary<string, string> Shows = new()
    {
        ["keyboard"] = """
            until UI/ShowTitle
            300 key Escape
            """,
        ["mouse"] = """
            until UI/ShowTitle
            300 tap @Back
            """,
        ["gamepad"] = """
            until UI/ShowTitle
            300 button Submit
            """,
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void TheLaneRunnerIsLostAndLeft(string model, int width, int height) =>
        PlayToTheMenu(ArRunnerScene.Name, Runner[model], width, height);

    [Theory]
    [MemberData(nameof(Models))]
    public void ArcheryIsLostAndLeft(string model, int width, int height) =>
        PlayToTheMenu(ArArcheryScene.Name, Archery[model], width, height);

    [Theory]
    [MemberData(nameof(Models))]
    public void TheSweetsRunIsLostAndLeft(string model, int width, int height) =>
        PlayToTheMenu(SweetsScene.Name, Sweets[model], width, height);

    [Theory]
    [MemberData(nameof(Models))]
    public void TheAdventureRunsOutOfTimeAndIsLeft(string model, int width, int height) =>
        PlayToTheMenu(AdventureScene.Name, Adventure[model], width, height);

    [Theory]
    [InlineData("keyboard")]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    public void TheAdventureIsWonAndLeft(string model) =>
        PlayToTheMenu(AdventureScene.Name, AdventureWon[model], 1280, 720);

    [Theory]
    [MemberData(nameof(Models))]
    public void ThePoseStudioTakesAPhotoAndIsLeft(string model, int width, int height) =>
        PlayToTheMenu(ArPoseScene.Name, Studio[model], width, height);

    [Theory]
    [MemberData(nameof(Models))]
    public void RamasShowPlaysAndIsLeft(string model, int width, int height) =>
        PlayToTheMenu(ArRamaScene.Name, Shows[model], width, height);

    [Theory]
    [MemberData(nameof(Models))]
    public void HanumansShowPlaysAndIsLeft(string model, int width, int height) =>
        PlayToTheMenu(ArHanumanScene.Name, Shows[model], width, height);

    private static void PlayToTheMenu(string scene, string script, int width, int height)
    {
        using var game = new Playthrough(scene);
        game.World.SetScreenSize(width, height);
        game.World.ScreenCapture = new Studio.FakeCapture();
        game.World.Photos.Folder = Path.Combine(Path.GetDirectoryName(game.SettingsFile)!, "photos");
        // The first frames lay the screen out for its size.
        game.Wait(2);
        Run(game, script);
        game.Wait(3);
        Assert.Equal(MainMenuScene.Name, game.SceneName);
        Assert.Equal(1f, game.TimeScale);
    }

    /// <summary>Plays the script a chunk at a time, waiting and checking at its player's-eye lines.</summary>
    private static void Run(Playthrough game, string script)
    {
        var chunk = new List<string>();
        foreach (var raw in script.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var at = char.IsAsciiDigit(words[0][0]) ? 1 : 0;
            if (words[at] is not ("until" or "gone" or "heard" or "photo"))
            {
                chunk.Add(line);
                continue;
            }
            // A check at a frame comes once the chunk has lasted that long.
            PlayChunk(game, chunk, at == 1 ? int.Parse(words[0]) : 0);
            chunk.Clear();
            var what = words.Length > at + 1 ? words[at + 1] : "";
            switch (words[at])
            {
                case "until": Assert.True(game.WaitUntil(() => game.Shown(what), Patience), $"{what} never showed"); break;
                case "gone": Assert.False(game.Shown(what), $"{what} still shows"); break;
                case "heard": Assert.True(game.WaitUntil(() => game.Sounds().Contains(what), Patience), $"{what} never played"); break;
                case "photo": Assert.True(game.WaitUntil(() => game.World.Photos.Saved.Count > 0, 120), "no photo saved"); break;
            }
        }
        PlayChunk(game, chunk, 0);
    }

    /// <summary>Plays the lines, their places resolved as they are drawn now, for at least <paramref name="frames"/> frames.</summary>
    private static void PlayChunk(Playthrough game, List<string> lines, int frames)
    {
        var text = string.Join('\n', lines.Select(l => Resolve(game, l)));
        var commands = ScriptParser.Parse("play", text.Split('\n'));
        var length = commands.Count == 0 ? 0 : (int)commands.Max(c => c.LastFrame) + 1;
        if (commands.Count > 0) game.Play(text, after: Math.Max(0, frames - length));
        else game.Wait(frames);
    }

    private static readonly Regex Named = new(@"@([\w/]+)(?::(-?\d+),(-?\d+))?", RegexOptions.Compiled);
    private static readonly Regex Percent = new(@"%(\d+),(\d+)", RegexOptions.Compiled);

    /// <summary>Turns the mouse's named places into screen pixels at the window's size, as they are drawn now.</summary>
    private static string Resolve(Playthrough game, string line)
    {
        var screen = game.World.ScreenSize;
        line = Percent.Replace(line, m => Pixels(new Vector2(float.Parse(m.Groups[1].Value) * screen.X / 100f, float.Parse(m.Groups[2].Value) * screen.Y / 100f)));
        return Named.Replace(line, m =>
        {
            var offset = m.Groups[2].Success ? new Vector2(int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value)) : Vector2.Zero;
            return Pixels(Where(game, m.Groups[1].Value, offset));
        });
    }

    private static Vector2 Where(Playthrough game, string name, Vector2 offset)
    {
        if (game.World.UI.FindClickable(name) is { } obj)
        {
            var root = UIRoot.Above(obj.Transform)!;
            var ui = root.Transform.InverseTransformPoint(obj.Transform.Position);
            var k = game.World.ScreenSize.Y / root.Height;
            var at = new Vector2(ui.X + offset.X, ui.Y + offset.Y);
            return new Vector2(at.X * k + game.World.ScreenSize.X / 2f, game.World.ScreenSize.Y / 2f - at.Y * k);
        }
        foreach (var c in game.World.Gui.Commands)
            if (c.Kind == GuiCommandKind.Button && c.Text == name)
                return new Vector2(c.Rect.X + c.Rect.Width / 2f, c.Rect.Y + c.Rect.Height / 2f);
        throw new InvalidOperationException($"nothing named {name} to tap in {game.SceneName}");
    }

    private static string Pixels(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)} {MathF.Round(p.Y)}");
}
