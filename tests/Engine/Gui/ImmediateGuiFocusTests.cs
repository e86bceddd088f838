/*
 * Checks who gets a key press: the immediate GUI, the game or a UI panel. Build sets up two GUI
 * buttons and a Game component that notes the keys it can still see; the tests then feed input
 * frame by frame and compare both lists. A key that the GUI uses must be missing from Game.Seen,
 * and one it does not use must turn up there.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Engine.Gui;

/// <summary>The immediate GUI's buttons under the keys and the pad: a ring, Tab and the arrows, Enter and A.</summary>
public class ImmediateGuiFocusTests
{
    private sealed class TwoButtons : Component, IGuiHandler
    {
        public readonly List<string> Pressed = new();

        public void OnGUI(ImmediateGui gui)
        {
            // Buttons exist only through these calls, made anew at each OnGUI. Go comes first and
            // so gets the first focus.
            if (gui.Button(new Rect(100, 100, 200, 60), "Go")) Pressed.Add("Go");
            if (gui.Button(new Rect(100, 200, 200, 60), "Stop")) Pressed.Add("Stop");
        }
    }

    /// <summary>What the game would see of the keys after the GUI took its own.</summary>
    private sealed class Game : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Add("Space");
            if (Input.GetKeyDown(Key.Right)) Seen.Add("Right");
            if (Input.GetButtonDown("Jump")) Seen.Add("Jump");
            if (Input.GetButtonDown("Submit")) Seen.Add("Submit");
        }
    }

    /// <summary>
    /// Runs two frames before returning, so that the buttons have been laid out and the focus has
    /// settled before a test sends input. The optional callback adds objects while the scene is
    /// still being built.
    /// </summary>
    private static (TestWorld, TwoButtons, Game) Build(Action<Scene>? more = null)
    {
        TwoButtons buttons = null!;
        Game game = null!;
        var test = new TestWorld(scene =>
        {
            buttons = scene.CreateObject("Gui").AddComponent<TwoButtons>();
            game = scene.CreateObject("Game").AddComponent<Game>();
            more?.Invoke(scene);
        });
        test.Step(2);
        return (test, buttons, game);
    }

    /// <summary>
    /// Gives each key a frame of its own, since order counts: Tab must move the ring before Enter
    /// presses. The extra frame at the end leaves time for the last press to be reported.
    /// </summary>
    private static void Press(TestWorld test, params Key[] keys)
    {
        foreach (var key in keys)
        {
            test.Input.Pressed.Add(key);
            test.Step();
        }
        test.Step();
    }

    /// <summary>
    /// Each row gives the keys, the buttons pressed and what the game saw. The buttons stand one
    /// above the other, so Right has nowhere to go and reaches the game, while Up and Down are used
    /// up. Space is not a press by default and arrives both as a key and as Jump.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, "Go", "")]
    [InlineData(new[] { Key.Tab, Key.Enter }, "Stop", "")]
    [InlineData(new[] { Key.Down, Key.Enter }, "Stop", "")]
    [InlineData(new[] { Key.Down, Key.Up, Key.Enter }, "Go", "")]
    [InlineData(new[] { Key.Right, Key.Enter }, "Go", "Right")]
    [InlineData(new[] { Key.Space }, "", "Space,Jump")]
    public void TheRingStartsOnTheFirstButtonAndTheKeysMoveAndPressItTakingOnlyWhatTheyUse(Key[] keys, string pressed, string seen)
    {
        var (test, buttons, game) = Build();
        Assert.Equal("Go", test.World.Gui.Focused);
        Assert.Single(test.World.Gui.Commands, c => c.Focused);

        Press(test, keys);
        Assert.Equal(pressed, string.Join(",", buttons.Pressed));
        Assert.Equal(seen, string.Join(",", game.Seen));
    }

    [Fact]
    public void ThePadsAPressesTheFocusedButtonAndIsNoJumpAsWell()
    {
        var (test, buttons, game) = Build();
        // One pad button stands behind both names, so they go down together. Taking Submit has to
        // hide Jump as well, or pressing a GUI button would also make the player jump.
        test.Input.ButtonsHeld.Add("Submit");
        test.Input.ButtonsHeld.Add("Jump");
        test.Step();
        test.Input.ButtonsHeld.Clear();
        test.Step();
        Assert.Equal(["Go"], buttons.Pressed);
        Assert.Empty(game.Seen);
    }

    [Fact]
    public void WithSpaceGivenToTheGuiSpacePressesToo()
    {
        var (test, buttons, game) = Build();
        // With this set, the Space that the game otherwise sees as "Space,Jump" is used up by the
        // GUI.
        test.World.Gui.SpaceSubmits = true;
        Press(test, Key.Space);
        Assert.Equal(["Go"], buttons.Pressed);
        Assert.Empty(game.Seen);
    }

    [Fact]
    public void WhenTheGameKeepsItsKeysOrTheGuiIsHiddenNoRingShowsAndTheKeysGoToTheGame()
    {
        var (test, buttons, game) = Build();
        test.World.Gui.TakesKeys = false;
        Press(test, Key.Enter);
        Assert.Null(test.World.Gui.Focused);
        Assert.DoesNotContain(test.World.Gui.Commands, c => c.Focused);
        Assert.Equal(["Submit"], game.Seen);

        // Taking keys again leaves Hidden as the only reason for the GUI to pass Enter on. Seen is
        // not cleared in between, so the second Submit adds to the first.
        test.World.Gui.TakesKeys = true;
        test.World.Gui.Hidden = true;
        Press(test, Key.Enter);
        Assert.Empty(test.World.Gui.Commands);
        Assert.Empty(buttons.Pressed);
        Assert.Equal(["Submit", "Submit"], game.Seen);
    }

    [Fact]
    public void APanelWithAFocusOfItsOwnHasTheKeysOverTheGui()
    {
        var clicked = 0;
        var (test, buttons, _) = Build(scene =>
        {
            var root = scene.CreateObject("UI");
            root.AddComponent<UIRoot>();
            // The navigator and the group give the panel a focus of its own, with Ok as the one
            // button in it.
            root.AddComponent<UIFocusNavigator>();
            root.AddComponent<UIFocusGroup>();
            var ok = scene.CreateObject("Ok", root.Transform);
            ok.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(100f, 40f, 1f);
            ok.AddComponent<UIButton>().OnClick.Add(() => clicked++);
        });
        // The same Enter would press Go if there were no panel; here it must click Ok exactly once
        // and leave the GUI without a focused button.
        Press(test, Key.Enter);
        Assert.Equal(1, clicked);
        Assert.Empty(buttons.Pressed);
        Assert.Null(test.World.Gui.Focused);
    }
}
