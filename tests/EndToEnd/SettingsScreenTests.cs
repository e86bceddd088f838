/*
 * Plays the settings screen through scripted input and checks the result in several places: the
 * label on the screen, the live preference or game object, and the settings file. A script line is
 * a frame number and a command, and `after` lets further frames run before the asserts read
 * anything. Persistence is tested by building a second `Preferences` or `World` over the same file
 * while the first game is still open. The screen hangs directly under `UI` in the main menu and
 * under `UI/PauseMenu` in a game scene, so object paths differ between the tests.
 */
using System.Text.Json;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The settings screen: changes apply at once, stay within their range and are kept for the next run.</summary>
public class SettingsScreenTests
{
    private const string Screen = "UI/SettingsScreen/Card";

    [Fact]
    public void ChangesFromTheMainMenuApplyAtOnceAndAreKeptForTheNextRun()
    {
        using var game = new Playthrough("MainMenu");
        // Music is pressed down twice and ends at 80, effects once and ends at 90, so the tuple
        // checked below also shows that one row's button does not move another row's value.
        game.Play("2 click Settings\n4 click Music/Less\n5 click Music/Less\n6 click Effects/Less\n7 click UiScale/Less\n8 click DragSpeed/More\n9 click Assist/Toggle", after: 2);

        Assert.Equal("80", game.Text(Screen + "/Music/Value"));
        Assert.Equal("On", game.Text(Screen + "/Assist/Toggle/Label"));
        var prefs = game.World.Preferences;
        Assert.Equal((80, 90, 95, 6), (prefs.MusicVolume, prefs.EffectsVolume, prefs.UiScale, prefs.DragSpeed));
        // The root's height in units is the reference height divided by the scale: 720 / 0.95 is
        // about 757.9. A smaller scale therefore means more units on the same window, which draws
        // everything smaller.
        Assert.Equal(720f / 0.95f, game.World.Scene.FindObjectOfType<UIRoot>()!.Height, 0.01f);

        // Read while the game is still running, so the values must have been written when they
        // changed and not on shutdown.
        using (var saved = JsonDocument.Parse(File.ReadAllText(game.SettingsFile)))
        {
            var root = saved.RootElement;
            Assert.Equal(80, root.GetProperty(Preferences.MusicVolumeKey).GetInt32());
            Assert.Equal(1, root.GetProperty("ArcheryAssist").GetInt32());
        }
        var next = new Preferences(new SettingsStore(game.SettingsFile, new DebugLog { Echo = null }));
        Assert.Equal((80, 90, 95, 6), (next.MusicVolume, next.EffectsVolume, next.UiScale, next.DragSpeed));

        game.Play("0 key Escape", after: 2);
        Assert.False(game.Shown("UI/SettingsScreen"));
        Assert.Equal("MainMenu", game.SceneName);
    }

    /// <summary>
    /// The third value is the line as first shown, the fourth what one press of More gives. From
    /// 1024 × 768 the step leads to 900 × 700, so More does not simply mean a larger window.
    /// </summary>
    [Theory]
    [InlineData(900, 700, "900 × 700", "1280 × 720")]
    [InlineData(1024, 768, "1024 × 768", "900 × 700")]
    [InlineData(1100, 650, "1100 × 650", "1280 × 720")]
    public void TheWindowSizeLineShowsTheWindowAsItIsAndStepsFromThere(int width, int height, string shown, string next)
    {
        using var game = new Playthrough("MainMenu");
        // The size is set before the screen opens, because the first assert is about what the line
        // shows on opening.
        game.World.SetScreenSize(width, height);
        game.Play("2 click Settings", after: 2);
        Assert.Equal(shown, game.Text(Screen + "/WindowSize/Value"));

        game.Play("0 click WindowSize/More", after: 2);
        Assert.Equal(next, game.Text(Screen + "/WindowSize/Value"));
    }

    [Fact]
    public void VolumesStopAtTheirEnds()
    {
        using var game = new Playthrough("MainMenu");
        // The clicks fall on frames 2 to 13, after the screen has opened. With steps of 10, ten
        // presses would cross the whole range and the last two push against the end, where a
        // missing limit would show 120 or -20.
        game.Play("0 click Settings\n" + string.Join("\n", Enumerable.Range(2, 12).Select(f => $"{f} click Voice/More")), after: 2);
        Assert.Equal("100", game.Text(Screen + "/Voice/Value"));
        game.Play(string.Join("\n", Enumerable.Range(0, 12).Select(f => $"{f} click Voice/Less")), after: 2);
        Assert.Equal("0", game.Text(Screen + "/Voice/Value"));
    }

    [Fact]
    public void TheMusicFollowsItsVolumeAndTheSceneMuteButtonStaysApart()
    {
        using var game = new Playthrough("AR_Runner");
        var music = game.Object("Sound/Music").GetComponent<AudioSource>()!;
        // Taken before any change, so the check is relative: two presses down must leave 0.8 of
        // whatever level the source plays at.
        var full = music.EffectiveVolume;
        game.Play("0 key Escape\n2 click Settings\n4 click Music/Less\n5 click Music/Less", after: 2);
        Assert.Equal(full * 0.8f, music.EffectiveVolume, 0.001f);

        // The first Escape leaves the settings and the second the pause menu; the scene's own
        // button can be clicked after that. It silences the source without storing a "Mute"
        // setting.
        game.Play("0 key Escape\n2 key Escape\n4 click SoundButton", after: 2);
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.False(game.World.Settings.HasKey("Mute"));
    }

    [Fact]
    public void TheTimingAssistSlowsTheSweepOfTheRingsToCome()
    {
        using var game = new Playthrough("AR_Archery");
        // The crosshair is reached through the target's `crossHair` reference, the one later rings
        // are made from. A longer `time` means a slower sweep, hence the factor of 1.5.
        var template = game.Object("ShootTarget").GetComponent<Scripts.Shooting.ShootTarget>()!.crossHair.GetComponent<Scripts.Shooting.Crosshair>()!;
        var normal = template.time;
        game.Play("0 click Pause\n2 click Settings\n4 click Assist/Toggle", after: 2);
        Assert.Equal(normal * 1.5f, template.time, 0.001f);
    }

    [Fact]
    public void AnActionRemappedByPressingAKeyWorksInTheGameShowsInItsHintsAndIsKept()
    {
        using var game = new Playthrough("AR_Runner");
        const string keys = "UI/PauseMenu/SettingsScreen/KeysScreen/Card";
        game.Play("0 key Escape\n2 click Settings\n4 click Keys\n6 click A/Bind", after: 1);
        Assert.Equal(KeysScreen.Waiting, game.Text(keys + "/A/Bind/Label"));

        // While the row waits, the next key pressed becomes its binding. D is checked as well, to
        // show that the neighbouring row keeps its own key.
        game.Play("0 key J", after: 2);
        Assert.Equal("J", game.Text(keys + "/A/Bind/Label"));
        Assert.Equal("D", game.Text(keys + "/D/Bind/Label"));
        Assert.Contains("J/D or ←/→ change lane", game.Text("UI/StartPanel/StartHint"));

        // Esc while a key is awaited keeps the binding and the screen.
        game.Play("0 click W/Bind\n2 key Escape", after: 2);
        Assert.Equal("W", game.Text(keys + "/W/Bind/Label"));
        Assert.True(game.Shown(keys));

        // Three Escapes peel off the keys screen, the settings and the pause menu, in that order,
        // and Space then starts the run. A key sent sooner would reach a screen and not the
        // player.
        game.Play("0 key Escape\n2 key Escape\n4 key Escape\n6 key Space", after: 20);
        Assert.False(game.Shown("UI/PauseMenu"));
        // J now does what A did: one lane to the left, from X = 0 to -2.5.
        game.Play("0 key J", after: 30);
        Assert.Equal(-2.5f, game.Object("ARWorld/ImageTarget/Content/Player").Transform.Position.X, 0.01f);

        // A new world over the same file must load the binding by itself. The lookup goes from the
        // action's key, A, to the physical key that now triggers it.
        var next = new World(new SettingsStore(game.SettingsFile, new DebugLog { Echo = null }));
        Assert.Equal(Key.J, next.Input.Bindings.PhysicalOf(Key.A));
    }
}
