/*
 * Sends keys and a gamepad button through the focus navigator and compares three results: the
 * focused button, the buttons clicked and the keys that still reach the game. Fixture builds the
 * scene, and its Press runs one frame for each key. A KeyRecorder on a separate object plays the
 * part of the game, so a key that the navigator uses must be absent from its list. The last test
 * builds its own world, because it needs two roots with a navigator each.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Engine.UI;

/// <summary>Keyboard and gamepad focus: which group has it, how keys move it, what presses a button, and which keys it takes.</summary>
public sealed class UIFocusNavigatorTests
{
    /// <summary>
    /// A 2×2 grid of buttons in a group on the root:  A B  over  C D.  A second group with one button "Ok" on a
    /// panel that starts hidden; a game component that records the keys it still sees.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TestWorld Test;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so this list exists when the scene
        /// callback hands it to the recorder. Both then share the one list.
        /// </summary>
        public readonly List<Key> GameSaw = new();
        public GameObject Panel = null!;
        public UIFocusGroup Grid = null!;

        public Fixture(bool autoFocus = true, bool spaceSubmits = true)
        {
            Test = new TestWorld(scene =>
            {
                var root = scene.CreateObject("UI");
                root.AddComponent<UIRoot>();
                root.AddComponent<UIFocusNavigator>();
                Grid = root.AddComponent<UIFocusGroup>();
                Grid.AutoFocus = autoFocus;
                Grid.SpaceSubmits = spaceSubmits;
                Button(scene, root.Transform, "A", new Vector2(-100, 50));
                Button(scene, root.Transform, "B", new Vector2(100, 50));
                Button(scene, root.Transform, "C", new Vector2(-100, -50));
                Button(scene, root.Transform, "D", new Vector2(100, -50));
                Panel = scene.CreateObject("Panel", root.Transform);
                // The order of 10 lifts this group above the grid as soon as the panel is shown.
                // While the panel is hidden the group takes no part.
                Panel.AddComponent<UIFocusGroup>().Order = 10;
                Button(scene, Panel.Transform, "Ok", Vector2.Zero);
                Panel.SetActive(false);
                scene.CreateObject("Game").AddComponent<KeyRecorder>().Saw = GameSaw;
            });
        }

        /// <summary>
        /// Looked up anew on each read, so it gives the state after the latest step. It is null
        /// while no button has the focus.
        /// </summary>
        public string? Focused => Test.Scene.FindObjectOfType<UIFocusNavigator>()!.Focused?.Name;

        /// <summary>
        /// One key per frame keeps the order clear, since each key acts on the focus left by the
        /// one before. The exact lists the tests expect hold only if a key counts as newly pressed
        /// for a single frame.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                Test.Input.Pressed.Add(key);
                Test.Step();
            }
        }

        private void Button(Scene scene, Transform parent, string name, Vector2 at)
        {
            var obj = scene.CreateObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(at, 0f);
            obj.AddComponent<UISprite>();
            obj.AddComponent<BoxCollider>().Size = new Vector3(80, 40, 1);
            obj.AddComponent<UIButton>().OnClick.Add(() => Clicks.Add(name));
        }
    }

    private sealed class KeyRecorder : Component
    {
        public List<Key> Saw = null!;

        /// <summary>
        /// Keys are checked in the order of this array, not of pressing. The recorded order is
        /// still that of pressing as long as each frame brings one key.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var key in new[] { Key.Enter, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab })
                if (Input.GetKeyDown(key)) Saw.Add(key);
        }
    }

    /// <summary>
    /// Right, Down, Left, Up walks the square A, B, D, C and back to A. Three Tabs reach D and the
    /// fourth wraps round to A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Down }, "C")]
    [InlineData(new[] { Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Left, Key.Up }, "A")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "D")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    public void ArrowsMoveToTheNeighbourInThatDirectionAndTabCycles(Key[] keys, string expected)
    {
        var f = new Fixture();
        // A step without keys shows that the focus lands on A by itself, before any key has moved
        // it.
        f.Test.Step();
        Assert.Equal("A", f.Focused);

        f.Press(keys);

        Assert.Equal(expected, f.Focused);
        Assert.Empty(f.GameSaw);
    }

    [Fact]
    public void AnArrowWithNoButtonThatWayIsLeftToTheGame()
    {
        var f = new Fixture();
        // A is the top left button, so neither key has a neighbour to go to. Arrows do not wrap as
        // Tab does, and the unused keys pass on to the game. No empty step is needed first: the
        // focus is set in the same frame as the first key.
        f.Press(Key.Left, Key.Up);
        Assert.Equal("A", f.Focused);
        Assert.Equal([Key.Left, Key.Up], f.GameSaw);
    }

    [Fact]
    public void EnterAndTheGamepadsAPressTheFocusedButtonAndTheGameDoesNotSeeTheKey()
    {
        var f = new Fixture();
        f.Press(Key.Right, Key.Enter);
        // "Submit" is held for one frame and then let go, and the extra step shows that the
        // release does not press again. The two clicks on B are one from Enter and one from this
        // button.
        f.Test.Input.ButtonsHeld.Add("Submit");
        f.Test.Step();
        f.Test.Input.ButtonsHeld.Clear();
        f.Test.Step();

        Assert.Equal(["B", "B"], f.Clicks);
        Assert.Empty(f.GameSaw);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SpacePressesOnlyWhereTheGroupLetsIt(bool spaceSubmits, int clicks)
    {
        var f = new Fixture(spaceSubmits: spaceSubmits);
        f.Press(Key.Space);
        Assert.Equal(clicks, f.Clicks.Count);
        Assert.Equal(spaceSubmits ? [] : [Key.Space], f.GameSaw);
    }

    [Fact]
    public void APanelOverTheScreenTakesTheFocusAndGivesItBackWhereItWas()
    {
        var f = new Fixture();
        f.Press(Key.Down);
        f.Panel.SetActive(true);
        f.Test.Step();
        Assert.Equal("Ok", f.Focused);
        // Left finds no neighbour inside the panel and must not slip through to the grid below it,
        // which the single click on "Ok" confirms.
        f.Press(Key.Left, Key.Enter);
        Assert.Equal(["Ok"], f.Clicks);

        f.Panel.SetActive(false);
        f.Test.Step();
        // The grid remembers C, where Down had left the focus, and does not start again at A.
        Assert.Equal("C", f.Focused);
    }

    [Fact]
    public void WithoutAutoFocusTheFirstKeyOnlyShowsTheFocus()
    {
        var f = new Fixture(autoFocus: false);
        f.Test.Step();
        Assert.Null(f.Focused);

        // Enter would normally press the focused button, but nothing has the focus yet, so this
        // key is spent on showing it at A.
        f.Press(Key.Enter);
        Assert.Equal("A", f.Focused);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void WithNoGroupUpEveryKeyGoesToTheGame()
    {
        var f = new Fixture();
        // The panel's group is hidden from the start, so disabling the grid leaves no group to
        // take keys.
        f.Grid.Enabled = false;
        f.Press(Key.Left, Key.Enter, Key.Space);
        Assert.Null(f.Focused);
        Assert.Equal([Key.Left, Key.Enter, Key.Space], f.GameSaw);
    }

    [Fact]
    public void AFocusedButtonThatGoesAwayHandsTheFocusOn()
    {
        var f = new Fixture();
        f.Press(Key.Right);
        f.Test.Object("B").SetActive(false);
        f.Test.Step();
        Assert.Equal("A", f.Focused);
        // The button's own flag has to be cleared as well, even though its object is already
        // inactive. Otherwise it would come back still marked as focused.
        Assert.False(f.Test.Object("B").GetComponent<UIButton>()!.Focused);
    }

    [Fact]
    public void WithTwoRootsThereIsStillOneFocusOnTheTopGroupOfEither()
    {
        var test = new TestWorld(scene =>
        {
            foreach (var name in new[] { "Left", "Right" })
            {
                var root = scene.CreateObject(name + "UI");
                root.AddComponent<UIRoot>();
                root.AddComponent<UIFocusNavigator>();
                root.AddComponent<UIFocusGroup>().Order = name == "Left" ? 0 : 5;
                // Three buttons make a key handled twice visible: the focus starts on Right0, so
                // one move gives Right1, while a move by each navigator would give Right2.
                for (var i = 0; i < 3; i++)
                {
                    var obj = scene.CreateObject(name + i, root.Transform);
                    obj.Transform.LocalPosition = new Vector3(i * 100f, 0f, 0f);
                    obj.AddComponent<UISprite>();
                    obj.AddComponent<BoxCollider>().Size = new Vector3(80, 40, 1);
                    obj.AddComponent<UIButton>();
                }
            }
        });
        test.Input.Pressed.Add(Key.Right);
        test.Step();
        // Collects focused buttons from both roots, so a second focus left in the lower group
        // would show up as an extra name.
        var focused = test.Scene.FindObjectsOfType<UIButton>().Where(b => b.Focused).Select(b => b.Name).ToList();
        Assert.Equal(["Right1"], focused);
    }
}
