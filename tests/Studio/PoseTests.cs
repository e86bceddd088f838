/*
 * Drives the Pose component through its handlers, without the game's own scene or input. The
 * nested Studio builds three characters, optionally stores a choice, and steps one frame so that
 * the component has opened before a test looks. The handlers decide by the name of the object they
 * are given, so a bare object with a button's name stands for the button. Results are read from
 * the current character's transform and its animator's fired triggers.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Settings;
using EpicPages.Scripts;

namespace EpicPages.Tests.Studio;

public class PoseTests
{
    /// <summary>
    /// The order matters: the position in this array is the number stored under "Character" and
    /// used by Hero.
    /// </summary>
    private static readonly string[] Names = ["Thotsakan", "Hanuman", "Rama"];

    /// <summary>Three characters placed apart (so a switch that forgets the place shows), a pose component and a store.</summary>
    private sealed class Studio
    {
        public Studio(int? stored = null)
        {
            var settings = new SettingsStore(new DebugLog { Echo = null });
            // Stored before the world is built, so the choice is there when Pose opens; with null
            // nothing is written and the default is tested.
            if (stored is { } index) settings.SetInt("Character", index);
            World = new TestWorld(scene =>
            {
                var heroes = new GameObject[Names.Length];
                for (var i = 0; i < Names.Length; i++)
                {
                    heroes[i] = scene.CreateObject(Names[i]);
                    heroes[i].AddComponent<Animator>();
                    // The heroes stand at x = 0, 5 and 10, so one that appears in its own place is
                    // easily told from one that took over the first place.
                    heroes[i].Transform.Position = new Vector3(i * 5f, 0f, 0f);
                    heroes[i].Transform.EulerAngles = new Vector3(0f, 180f, 0f);
                }
                Pose = scene.CreateObject("Studio").AddComponent<Pose>();
                Pose.character = heroes;
                Pose.Panel = scene.CreateObject("Panel");
            }, settings: settings);
            World.Step();
        }

        public TestWorld World { get; }
        public Pose Pose { get; private set; } = null!;
        /// <summary>
        /// Follows the animator, so it names another object after a switch; keep a transform in a
        /// local to go on watching the old hero.
        /// </summary>
        public GameObject Current => Pose.animator.GameObject;
        public GameObject Hero(int i) => Pose.character[i];

        /// <summary>A control as the scene has it: an object named like the button.</summary>
        public GameObject Control(string name) => World.Scene.CreateObject(name);

        public string[] Shown => Pose.character.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void OpensWithTheStoredCharacterStandingWhereTheFirstOneStands(int? stored, int shown)
    {
        var studio = new Studio(stored);

        Assert.Equal([Names[shown]], studio.Shown);
        Assert.Same(studio.Hero(shown).GetComponent<Animator>(), studio.Pose.animator);
        // Hero 2 is created at x = 10, so the origin here proves that it was moved to where the
        // first one stands.
        Assert.Equal(Vector3.Zero, studio.Current.Transform.Position);
        Assert.Equal(180f, studio.Current.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// With three characters the valid numbers are 0 to 2, so 3 and -1 lie just outside at either
    /// end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AStoredNumberOutsideTheCastKeepsTheFirstCharacterRatherThanAnEmptyStudio(int stored)
    {
        var studio = new Studio(stored);

        Assert.Equal([Names[0]], studio.Shown);
        Assert.Single(studio.World.Log.Lines, l => l.Contains("no character"));
    }

    [Fact]
    public void SwitchingKeepsThePlaceAndTurnReachedWithoutCarryingThePose()
    {
        var studio = new Studio();
        // Moves the hero to (0.2, 0.2, -0.2) and turns it from 180 to 210 degrees, so place and
        // turn both differ from every hero's start.
        studio.Pose.SelectPosition(studio.Control("x+"));
        studio.Pose.SelectPosition(studio.Control("y+"));
        studio.Pose.SelectZoom(studio.Control("+"));
        studio.Pose.SelectRotate(studio.Control("Rotate-"));
        studio.Pose.SelectPose(studio.Control("Pose+"));
        // Must be read before the switch, because Current then means the new hero.
        var place = studio.Current.Transform.Position;
        var turn = studio.Current.Transform.Rotation;

        studio.Pose.SelectCharacter(studio.Hero(2));

        Assert.Equal(["Rama"], studio.Shown);
        Assert.Same(studio.Hero(2).GetComponent<Animator>(), studio.Pose.animator);
        Assert.True(Vector3.Distance(place, studio.Current.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared, and it is 1 for equal turns.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, studio.Current.Transform.Rotation)) > 0.9999f);
        // The Pose+ trigger went to the first hero's animator; the new one must have received
        // nothing.
        Assert.Empty(studio.Pose.animator.TriggersFired);

        studio.Pose.SelectStartCharacter(1);
        Assert.Equal(["Hanuman"], studio.Shown);
        Assert.True(Vector3.Distance(place, studio.Current.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData("Rotate+")]
    [InlineData("Rotate-")]
    public void TwelveTurnsComeBackRound(string control)
    {
        var studio = new Studio();
        var start = studio.Current.Transform.Rotation;
        var button = studio.Control(control);
        var angles = new List<float>();

        // Each turn is 30 degrees, so twelve make 360.
        for (var i = 0; i < 12; i++)
        {
            studio.Pose.SelectRotate(button);
            angles.Add(studio.Current.Transform.EulerAngles.Y);
        }

        Assert.True(MathF.Abs(Quaternion.Dot(start, studio.Current.Transform.Rotation)) > 0.9999f);
        // Rounding and the remainder make 359.9999 and 0 the same angle; twelve distinct values
        // show that no press was lost or undone on the way round.
        Assert.Equal(12, angles.Select(a => MathF.Round(a) % 360).Distinct().Count());
    }

    /// <summary>
    /// "+" zooms in by lowering z, and "Rotate+" lowers the yaw: 180 - 30 = 150, a turn of -30.
    /// </summary>
    [Theory]
    [InlineData("x+", 0.2f, 0f, 0f, 0f)]
    [InlineData("x-", -0.2f, 0f, 0f, 0f)]
    [InlineData("y+", 0f, 0.2f, 0f, 0f)]
    [InlineData("y-", 0f, -0.2f, 0f, 0f)]
    [InlineData("+", 0f, 0f, -0.2f, 0f)]
    [InlineData("-", 0f, 0f, 0.2f, 0f)]
    [InlineData("Rotate+", 0f, 0f, 0f, -30f)]
    [InlineData("Rotate-", 0f, 0f, 0f, 30f)]
    public void EachStepMovesOrTurnsOneWay(string control, float dx, float dy, float dz, float turn)
    {
        var studio = new Studio();
        var t = studio.Current.Transform;
        var button = studio.Control(control);

        // The same control goes to all three handlers, so a handler that reacts to another's name
        // would show as a second movement.
        studio.Pose.SelectPosition(button);
        studio.Pose.SelectZoom(button);
        studio.Pose.SelectRotate(button);

        // The first hero starts at the origin, so its position is also the distance moved.
        var moved = t.Position;
        Assert.Equal(dx, moved.X, 4);
        Assert.Equal(dy, moved.Y, 4);
        Assert.Equal(dz, moved.Z, 4);
        var yaw = t.EulerAngles.Y - 180f;
        Assert.Equal(turn, yaw, 3);
    }

    /// <summary>
    /// Each row is close to a real control name, or empty; names are matched exactly, with no
    /// trimming or case folding.
    /// </summary>
    [Theory]
    [InlineData("pose+")]
    [InlineData("Pose +")]
    [InlineData(" Pose-")]
    [InlineData("rotate+")]
    [InlineData("Rotate- ")]
    [InlineData("X+")]
    [InlineData("x +")]
    [InlineData("Y-")]
    [InlineData("++")]
    [InlineData("- ")]
    [InlineData("")]
    public void ANameThatDiffersInCaseOrSpacingDoesNothing(string control)
    {
        var studio = new Studio();
        var t = studio.Current.Transform;
        // Vectors and quaternions are values, so these copies stay put if the transform changes.
        var (place, turn) = (t.Position, t.Rotation);
        var button = studio.Control(control);

        studio.Pose.SelectPose(button);
        studio.Pose.SelectPosition(button);
        studio.Pose.SelectZoom(button);
        studio.Pose.SelectRotate(button);

        Assert.Equal(place, t.Position);
        Assert.Equal(turn, t.Rotation);
        Assert.Empty(studio.Pose.animator.TriggersFired);
    }

    [Fact]
    public void PoseButtonsFireOneTriggerPerPress()
    {
        var studio = new Studio();
        var next = studio.Control("Pose+");
        var previous = studio.Control("Pose-");

        studio.Pose.SelectPose(next);
        studio.Pose.SelectPose(next);
        studio.Pose.SelectPose(previous);

        // The full list is compared, so merged repeats or a wrong order would fail.
        Assert.Equal(["forward", "forward", "backward"], studio.Pose.animator.TriggersFired);
    }

    [Fact]
    public void BackLoadsTheMainMenu()
    {
        var studio = new Studio();
        // An empty scene under this name gives Back something to load.
        studio.World.World.Scenes.Register("MainMenu", _ => { });

        studio.Pose.Back();
        studio.World.Step();

        Assert.Equal("MainMenu", studio.World.World.Scenes.ActiveSceneName);
    }
}
