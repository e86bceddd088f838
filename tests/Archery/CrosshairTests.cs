/*
 * Checks how a crosshair grades a tap, sweeps its cursor, follows its enemy and goes away. Build
 * makes a world with one enemy and one crosshair and steps it once, so the sweep has begun. Tests
 * then either set the cursor's scale and call HitPoint, or step frames until the sweep runs out.
 * HitPoint is called directly and not through the button, so Clicks counts only the runs of the
 * click list that an expired sweep causes.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scripts.Shooting;
using static EpicPages.Tests.Archery.ArcheryFixture;

namespace EpicPages.Tests.Archery;

public sealed class CrosshairTests
{
    /// <summary>
    /// The channels are 255, 235 and 4 out of 255, written out in full because the colour is
    /// compared for exact equality.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// What Build hands to a test. Enemy and Crosshair are the live copies, not the templates.
    /// </summary>
    private sealed class Rig
    {
        public TestWorld T = null!;
        public Camera Camera = null!;
        public Target Enemy = null!;
        public Crosshair Crosshair = null!;
        public int Clicks;

        public UISprite CursorSprite => Crosshair.cursor.GameObject.GetComponent<UISprite>()!;
        /// <summary>
        /// Evaluated on each use, so it reflects the sounds played up to that moment.
        /// </summary>
        public IEnumerable<string> Sounds => T.World.Audio.Played.Select(p => p.Clip);
    }

    /// <summary>
    /// Ranges left null fall back to the fixture's defaults. The camera is kept in the rig so that
    /// a test can project the enemy itself.
    /// </summary>
    private static Rig Build(bool uiCamera = true, float time = 2f, Crosshair.PointRange? good = null, Crosshair.PointRange? perfect = null)
    {
        var rig = new Rig();
        GameObject enemyTemplate = null!, crossTemplate = null!;
        Transform ui = null!;
        rig.T = new TestWorld(scene =>
        {
            rig.Camera = Camera(scene);
            ui = UI(scene, uiCamera);
            Sound(scene);
            enemyTemplate = EnemyTemplate(scene);
            crossTemplate = CrosshairTemplate(scene, time, good: good, perfect: perfect);
        });
        rig.Enemy = Spawn(rig.T.World, enemyTemplate, new Vector3(1f, 0.5f, 1f));
        rig.Crosshair = AddCrosshair(rig.T.World, crossTemplate, ui, rig.Enemy);
        rig.Crosshair.GetComponent<UIButton>()!.OnClick.Add(() => rig.Clicks++);
        // Starts the sweep without moving it yet: the cursor still stands at exactly 2 afterwards,
        // so later frame counts begin from zero.
        rig.T.Step();
        return rig;
    }

    /// <summary>
    /// The cases sit on the edges of the ranges and just outside them. 0.9 and 1.1 lie in both
    /// ranges and must grade Perfect, while 0.7499 and 1.2501 fall just short of Good.
    /// </summary>
    [Theory]
    [InlineData(0.75f, Crosshair.Point.Good)]
    [InlineData(1.25f, Crosshair.Point.Good)]
    [InlineData(0.9f, Crosshair.Point.Perfect)]
    [InlineData(1.1f, Crosshair.Point.Perfect)]
    [InlineData(1.0f, Crosshair.Point.Perfect)]
    [InlineData(0.7499f, Crosshair.Point.Miss)]
    [InlineData(1.2501f, Crosshair.Point.Miss)]
    public void ATapGradesByTheCursorScaleWithClosedRanges(float scale, Crosshair.Point expected)
    {
        var rig = Build();
        rig.Crosshair.cursor.LocalScale = new Vector3(scale);
        // No frame may pass between setting the scale and grading, or the running sweep would
        // overwrite the value.
        rig.Crosshair.HitPoint();

        Assert.Equal(expected, rig.Crosshair.point);
        Assert.Equal(scale, rig.Crosshair.cursor.LocalScale.X);
        var colour = expected switch { Crosshair.Point.Good => Yellow, Crosshair.Point.Perfect => Color.Green, _ => Color.White };
        Assert.Equal(colour, rig.CursorSprite.Color);
        Assert.True(ChildActive(rig.Crosshair, expected.ToString()));
        // Exactly one label may show; the line above has already established that it is the right
        // one.
        Assert.Single(new[] { "Perfect", "Good", "Miss" }, n => ChildActive(rig.Crosshair, n));
        // Good and Perfect share the hit sound, and comparing the whole list also rules out a
        // second sound.
        Assert.Equal(new[] { expected == Crosshair.Point.Miss ? "miss" : "hit" }, rig.Sounds);
        Assert.False(rig.Crosshair.GetComponent<BoxCollider>()!.Enabled);

        // A hit kills the enemy (mouth open, gone 3 s later); a miss sends it flying at the camera.
        var animation = rig.Enemy.GetComponent<LegacyAnimation>()!;
        Assert.Equal("Open Mouth", animation.CurrentClip);
        Assert.Equal(expected != Crosshair.Point.Miss, !rig.Enemy.effect[0].Looping);
        // Comes last because EnemyMoves steps the world, which would disturb the other checks.
        Assert.Equal(expected == Crosshair.Point.Miss, EnemyMoves(rig));
    }

    /// <summary>
    /// Compares positions two frames apart. The liveness test comes first so that a destroyed enemy
    /// counts as not moving and its position isn't read.
    /// </summary>
    private static bool EnemyMoves(Rig rig)
    {
        var before = rig.Enemy.Position;
        rig.T.Step(2);
        return Liveness.IsAlive(rig.Enemy) && rig.Enemy.Position != before;
    }

    [Fact]
    public void APerfectRangeOutsideTheGoodRangeIsNeverReached()
    {
        // A scale of 1.6 is inside this Perfect range but outside the default Good range of 0.75
        // to 1.25. It grades as Miss, which shows that Perfect counts only within Good.
        var rig = Build(perfect: new Crosshair.PointRange(1.5f, 1.7f));
        rig.Crosshair.cursor.LocalScale = new Vector3(1.6f);
        rig.Crosshair.HitPoint();

        Assert.Equal(Crosshair.Point.Miss, rig.Crosshair.point);
        Assert.Equal(Color.White, rig.CursorSprite.Color);
    }

    [Fact]
    public void ASecondGradingChangesNothingAndTheCrosshairGoesOneSecondLater()
    {
        var rig = Build();
        // 1.2 is Good and 1.0 would be Perfect, so a second grading that took effect would change
        // the grade, colour, label and sound count.
        rig.Crosshair.cursor.LocalScale = new Vector3(1.2f);
        rig.Crosshair.HitPoint();
        rig.Crosshair.cursor.LocalScale = new Vector3(1.0f);
        rig.Crosshair.HitPoint();

        Assert.Equal(Crosshair.Point.Good, rig.Crosshair.point);
        Assert.Equal(Yellow, rig.CursorSprite.Color);
        Assert.False(ChildActive(rig.Crosshair, "Perfect"));
        Assert.Single(rig.Sounds);

        // One second is 60 frames: the crosshair is still there after 59 and gone by 61, which
        // leaves a frame of slack on either side.
        rig.T.Step(59);
        Assert.False(rig.Crosshair.GameObject.IsDestroyed);
        rig.T.Step(2);
        Assert.True(rig.Crosshair.GameObject.IsDestroyed);
    }

    [Fact]
    public void ATapBeforeItsFirstFrameGradesOnceAndNoSweepStartsAfterIt()
    {
        // Taps are handled ahead of start handlers: a click on a fresh copy must not be followed by a sweep
        // whose expiry would run the click list, and so the driver's grading, a second time.
        GameObject enemyTemplate = null!, crossTemplate = null!;
        Transform ui = null!;
        var t = new TestWorld(scene =>
        {
            Camera(scene);
            ui = UI(scene);
            Sound(scene);
            enemyTemplate = EnemyTemplate(scene);
            crossTemplate = CrosshairTemplate(scene, time: 0.5f);
        });
        var crosshair = AddCrosshair(t.World, crossTemplate, ui, Spawn(t.World, enemyTemplate, Vector3.Zero));
        var clicks = 0;
        crosshair.GetComponent<UIButton>()!.OnClick.Add(() => clicks++);
        // A scale of 3 is a miss and differs from the sweep's start at 2, so a sweep that started
        // after all would show in the scale.
        crosshair.cursor.LocalScale = new Vector3(3f);
        crosshair.HitPoint();

        // Longer than the 30 frames a 0.5 s sweep would need, yet short of the 60 after which the
        // graded crosshair is destroyed.
        t.Step(50);
        Assert.Equal(Crosshair.Point.Miss, crosshair.point);
        Assert.Equal(new Vector3(3f), crosshair.cursor.LocalScale);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ATapStopsTheSweep()
    {
        var rig = Build();
        // Half a second in, the cursor stands at about 1.6, in the middle of its sweep.
        rig.T.Step(30);
        var scale = rig.Crosshair.cursor.LocalScale;
        rig.Crosshair.HitPoint();
        // Stays under the second after which the crosshair goes, so its cursor can still be read.
        rig.T.Step(30);
        Assert.Equal(scale, rig.Crosshair.cursor.LocalScale);
    }

    [Fact]
    public void ASweepRunsLinearlyAndWhenItRunsOutShowsMissAttacksAndRunsTheClickList()
    {
        // Ranges that hold the end scale: the expiry shows "Miss" all the same.
        var rig = Build(time: 2f, good: new Crosshair.PointRange(0f, 5f));
        Assert.Equal(new Vector3(2f), rig.Crosshair.cursor.LocalScale);

        rig.T.Step(60);
        // Halfway through the 120 frames: 2 - 1.6 * 0.5 = 1.2.
        Assert.Equal(1.2f, rig.Crosshair.cursor.LocalScale.X, 3);
        // Frame 119, the last one before expiry: neither the label nor the click list may have run
        // yet.
        rig.T.Step(59);
        Assert.False(ChildActive(rig.Crosshair, "Miss"));
        Assert.Equal(0, rig.Clicks);

        // Frame 120 completes the sweep; scale, label, click list and attack must all follow
        // within this one step.
        rig.T.Step();
        Assert.Equal(0.4f, rig.Crosshair.cursor.LocalScale.X, 5);
        Assert.True(ChildActive(rig.Crosshair, "Miss"));
        Assert.Equal(1, rig.Clicks);
        Assert.Equal("Open Mouth", rig.Enemy.GetComponent<LegacyAnimation>()!.CurrentClip);

        // The enemy flies at the camera for 1 s and vanishes; the crosshair goes 1 s after the sweep.
        rig.T.Step(59);
        Assert.False(rig.Enemy.GameObject.IsDestroyed);
        Assert.False(rig.Crosshair.GameObject.IsDestroyed);
        rig.T.Step(2);
        Assert.True(rig.Enemy.GameObject.IsDestroyed);
        Assert.True(rig.Crosshair.GameObject.IsDestroyed);
    }

    [Fact]
    public void WhilePausedTheCursorStandsStillAndNoSweepCompletes()
    {
        var rig = Build(time: 1f);
        rig.T.Step(30);
        var scale = rig.Crosshair.cursor.LocalScale;
        rig.T.Clock.TimeScale = 0f;
        // 200 frames would be over three times the 1 s sweep if time were running.
        rig.T.Step(200);
        Assert.Equal(scale, rig.Crosshair.cursor.LocalScale);
        Assert.False(ChildActive(rig.Crosshair, "Miss"));

        rig.T.Clock.TimeScale = 1f;
        // 30 frames of the sweep remain, and one more allows for rounding.
        rig.T.Step(31);
        Assert.True(ChildActive(rig.Crosshair, "Miss"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCrosshairSitsOverItsEnemyInUIUnitsOrRawViewportCoordinatesWithoutAUICamera(bool uiCamera)
    {
        var rig = Build(uiCamera);
        rig.Enemy.Transform.Position = new Vector3(-1.5f, 1.2f, 2f);
        // The enemy was moved after Build, so the crosshair needs one more frame to follow it.
        rig.T.Step();

        var v = rig.Camera.WorldToViewportPoint(rig.Enemy.Position);
        var width = (int)(720 * rig.Camera.Aspect);
        // Viewport coordinates run from 0 to 1 and UI units start from the centre of a 720-high
        // screen. On a width of 1280, a viewport X of 0.75 gives (0.75 - 0.5) * 1280 = 320. Z
        // keeps the depth from the camera unchanged.
        var expected = uiCamera ? new Vector3((v.X - 0.5f) * width, (v.Y - 0.5f) * 720, v.Z) : v;
        AssertNear(expected, rig.Crosshair.Transform.LocalPosition);
    }

    /// <summary>
    /// Projection is floating-point work, so positions count as equal within a thousandth of a
    /// unit, measured as one distance over the three axes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
