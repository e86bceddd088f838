/*
 * Checks the adventure scene's scripts in small test worlds: the control's panels, play click and
 * power count, the stick values handed to an animator, and the position reset of the pad holder.
 * Tests of the control build a Fixture, which wires the control, a state machine, the panels and
 * the labels together, and then call the control's methods directly. The other tests build a world
 * with just the objects they need. Tests step the world once before they rely on what the scripts
 * set up, and then read the outcome from the objects themselves.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Tests.Adventure;

public class AdventureComponentTests
{
    /// <summary>
    /// The control with its panels and a machine that records every state it enters; "Let's Play" leads from
    /// "State 2" to "Playing", and from any other state to "Sent", so a click that sends at the wrong time shows.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TestWorld World;
        /// <summary>
        /// State names in order of entry. The tests expect no entry for the starting "State 1", so
        /// the list holds only changes made after it.
        /// </summary>
        public readonly List<string> Entered = new();
        /// <summary>
        /// Filled in by the scene callback, which has to run before the TestWorld constructor
        /// returns, because tests use the control before the first step.
        /// </summary>
        public Control_Adventure Control = null!;
        public StateMachine Machine = null!;

        public Fixture()
        {
            World = new TestWorld(scene =>
            {
                var obj = scene.CreateObject("Adventure");
                Control = obj.AddComponent<Control_Adventure>();
                // "Let's Play" has two ways out of "State 2", and the state's own transition must
                // win over the global one, or a correct click would end in "Sent".
                Machine = obj.AddComponent<StateMachine>().Configure("korvane", "State 1")
                    .AddState("State 1").AddState("State 2").AddState("Playing").AddState("Sent")
                    .AddTransition("State 1", "Ready", "State 2")
                    .AddTransition("State 2", "Let's Play", "Playing")
                    .AddGlobalTransition("Let's Play", "Sent");
                Machine.OnStateEntered.Add(Entered.Add);
                Control.korvane = Machine;
                Control.Menu = scene.CreateObject("Menu");
                Control.Play = scene.CreateObject("Play");
                Control.Controller = scene.CreateObject("Controller");
                Control.Status = scene.CreateObject("Status").AddComponent<UILabel>();
                Control.win = scene.CreateObject("Win").AddComponent<UILabel>();
                // Hidden at the start, so a win label found active later can only have been shown
                // by the count.
                Control.win.GameObject.SetActive(false);
            });
        }

        /// <summary>
        /// Reads each panel's own active flag, in the order menu, play, controller, so one tuple
        /// comparison checks the three together.
        /// </summary>
        public (bool Menu, bool Play, bool Controller) Panels =>
            (Control.Menu.ActiveSelf, Control.Play.ActiveSelf, Control.Controller.ActiveSelf);
    }

    [Fact]
    public void TheSceneOpensOnTheMenuWithPlayAndControlsHidden()
    {
        var f = new Fixture();
        f.World.Step();
        Assert.Equal((true, false, false), f.Panels);
    }

    [Fact]
    public void PlayBeforeTheMachineIsReadyChangesNoPanelAndSendsNothing()
    {
        // Clicks at three wrong moments: before the first step, in "State 1", and in "Playing". An
        // event sent from a running machine would add "Sent" to the list, so the lone "Playing"
        // must come from SetState.
        var f = new Fixture();
        f.Control.PlayClick();
        f.World.Step();
        f.Control.PlayClick();
        f.Machine.SetState("Playing");
        f.Control.PlayClick();

        Assert.Equal((true, false, false), f.Panels);
        Assert.Equal(["Playing"], f.Entered);
    }

    [Fact]
    public void PlayInStateTwoSwitchesThePanelsAndTheMachineTakesLetsPlayAgainOnlyInStateTwo()
    {
        var f = new Fixture();
        f.World.Step();
        f.Machine.SendEvent("Ready");

        f.Control.PlayClick();
        Assert.Equal((false, true, true), f.Panels);
        Assert.Equal("Playing", f.Machine.ActiveStateName);

        // The machine is in "Playing" now, where a sent event would take the global transition and
        // record "Sent".
        f.Control.PlayClick();
        Assert.Equal(["State 2", "Playing"], f.Entered);

        // Returning to "State 2" by hand shows that the click works again and is not used up by
        // the first one.
        f.Machine.SetState("State 2");
        f.Control.PlayClick();
        Assert.Equal(["State 2", "Playing", "State 2", "Playing"], f.Entered);
    }

    /// <summary>
    /// The win needs a count equal to 6: 7 alone does not show it. After 6 and then 7 the text
    /// follows the last count, while the win label stays visible.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, "Dark Power Obtained : 5", false)]
    [InlineData(new[] { 6 }, "Dark Power Obtained : 6", true)]
    [InlineData(new[] { 7 }, "Dark Power Obtained : 7", false)]
    [InlineData(new[] { 6, 7 }, "Dark Power Obtained : 7", true)]
    public void TheCountShowsEveryNumberAndTheWinComesAtExactlySix(int[] counts, string text, bool won)
    {
        var f = new Fixture();
        f.World.Step();
        foreach (var n in counts) f.Control.StatusObtain(n);

        Assert.Equal(text, f.Control.Status.Text);
        Assert.Equal(won, f.Control.win.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Speed is the length of the stick vector, capped at 1: (1, 1) has length 1.414 and gives 1,
    /// and (0.6, -0.8) has exactly 1. Direction keeps the sign of the horizontal axis, so -0.5
    /// gives speed 0.5 and direction -0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-0.5f, 0f, 0.5f, -0.5f)]
    [InlineData(0.6f, -0.8f, 1f, 0.6f)]
    public void SpeedIsTheStickLengthAtMostOneAndDirectionTheHorizontalAxis(float h, float v, float speed, float direction)
    {
        Animator animator = null!;
        var world = new TestWorld(scene =>
        {
            animator = scene.CreateObject("Hero").AddComponent<Animator>();
            scene.CreateObject("Controller").AddComponent<ControllerKorvane>().animator = animator;
        });
        world.Input.Axes["Horizontal"] = h;
        world.Input.Axes["Vertical"] = v;
        world.Step();

        Assert.Equal(speed, animator.GetFloat("Speed"), 5);
        Assert.Equal(direction, animator.GetFloat("Direction"), 5);
    }

    [Fact]
    public void ThePadHolderMovesToTheWorldOriginWhateverItsParent()
    {
        GameObject pad = null!;
        var world = new TestWorld(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(4f, -2f, 1f);
            pad = scene.CreateObject("Controller", parent.Transform);
            // Together with the parent's (4, -2, 1) this puts the pad at (5, -1, 2) in the world.
            // Clearing only the local position would leave it at the parent, so the check below
            // tells the two apart.
            pad.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
            pad.AddComponent<Dpadpos>();
        });
        world.Step();
        Assert.Equal(Vector3.Zero, pad.Transform.Position);
    }
}
