/*
 * Checks the archery driver ShootTarget by running it in a small headless scene, one 60 Hz frame
 * at a time. Build assembles the scene, steps it once and hands back a Game, whose fields the
 * scene callback has filled in. A test then calls StartShoot, presses a key or calls the driver
 * directly, and moves time on with Run or RunSeconds, which also record every enemy that appears.
 * Waves cuts that record into waves by the time between spawns, so pauses, distances and log lines
 * can be checked wave by wave. The random seed is passed to the world, and tests that need longer
 * play widen the Good range so that no life is lost.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;
using static EpicPages.Tests.Archery.ArcheryFixture;

namespace EpicPages.Tests.Archery;

public sealed class ShootTargetTests
{
    /// <summary>A driver with its archer, parents, templates, a play flow and a lives display.</summary>
    private sealed class Game
    {
        public TestWorld T = null!;
        public ShootTarget Driver = null!;
        public Animator Archer = null!;
        public Message Message = null!;
        public Status Status = null!;
        public Transform World = null!;
        public Transform Bow = null!;
        public readonly List<(Target Enemy, double Time, Vector3 At)> Spawned = new();

        public List<Target> Enemies => T.Scene.FindObjectsOfType<Target>();
        public List<Crosshair> Crosshairs => T.Scene.FindObjectsOfType<Crosshair>();
        /// <summary>
        /// Yields the hearts already lost: a heart counts once its colour tween is running or has
        /// moved its factor above 0. The result is in the fixed order hp3, hp2, hp1, so it says
        /// nothing about which went first.
        /// </summary>
        public IEnumerable<string> Lives => new[] { 3, 2, 1 }
            .Where(i => Status.health.Find("hp" + i)!.GameObject.GetComponent<ColorTweener>()!.Factor > 0f || IsPlaying(i))
            .Select(i => "hp" + i);

        private bool IsPlaying(int i) => Status.health.Find("hp" + i)!.GameObject.GetComponent<ColorTweener>()!.IsPlaying;

        /// <summary>
        /// The enemies present at the end of the previous frame, against which Run compares the
        /// current ones.
        /// </summary>
        private HashSet<Target> _inPlay = new();

        /// <summary>Steps frame by frame, noting each enemy as it appears (a reused enemy appears anew).</summary>
        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Frames have to go through here to be recorded. Stepping T directly moves the
                // game on but leaves Spawned and _inPlay as they were.
                T.Step();
                var now = Enemies.ToHashSet();
                foreach (var enemy in Enemies)
                    if (!_inPlay.Contains(enemy)) Spawned.Add((enemy, T.Clock.Time, enemy.Transform.LocalPosition));
                // Replaces the set instead of adding to it. An instance that was gone for at least
                // one frame is thereby forgotten, and is recorded again if it comes back.
                _inPlay = now;
            }
        }

        /// <summary>
        /// Converts at 60 frames a second, so 30 s is 1800 frames.
        /// </summary>
        public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds * 60f));
    }

    /// <summary>
    /// The defaults give a quiet game: distanceMin 0 rejects no spawn point, and lookSpeed 0 keeps
    /// the aim point where a test puts it. Leaving good null passes null on to the crosshair
    /// template.
    /// </summary>
    private static Game Build(int seed = 1, float sweep = 2f, Crosshair.PointRange? good = null, float distanceMin = 0f,
        Vector3? boxMin = null, Vector3? boxMax = null, float lookSpeed = 0f)
    {
        var game = new Game();
        game.T = new TestWorld(scene =>
        {
            Camera(scene);
            var ui = UI(scene);
            Sound(scene);
            game.Message = scene.CreateObject("Message").AddComponent<Message>();
            game.Message.result = scene.CreateObject("Result", ui).AddComponent<AlphaTweener>();
            // Starts hidden, because the end of the game is recognised by this object becoming
            // active.
            game.Message.result.GameObject.SetActive(false);
            game.Status = scene.CreateObject("Status").AddComponent<Status>();
            game.Status.health = scene.CreateObject("Health", ui).Transform;
            for (var i = 1; i <= 3; i++)
                scene.CreateObject("hp" + i, game.Status.health).AddComponent<ColorTweener>();

            var archer = scene.CreateObject("Archer");
            game.Archer = archer.AddComponent<Animator>();
            var core = scene.CreateObject("Core", archer.Transform);
            game.Bow = scene.CreateObject("Bow", core.Transform).Transform;
            game.Bow.LocalPosition = new Vector3(0f, 1f, 0.2f);
            var aim = scene.CreateObject("Aim");
            aim.Transform.Position = new Vector3(0f, 1f, 3f);
            game.World = scene.CreateObject("World").Transform;
            // The offset keeps local and world positions of enemies apart. Spawned and the spawn
            // box use local coordinates, whereas arrows and the aim use world ones.
            game.World.Position = new Vector3(0f, 0f, 2f);

            var effect = scene.CreateTemplate("Puff");
            effect.AddComponent<ParticleSystem>().Looping = false;
            effect.AddComponent<AutoDestroyEffect>();
            var arrow = scene.CreateTemplate("Arrow");
            arrow.AddComponent<ArrowMove>().speed = 6f;

            var driver = scene.CreateObject("Shoot").AddComponent<ShootTarget>();
            driver.character = game.Archer;
            driver.characterCore = core.Transform;
            driver.shootTarget = aim.Transform;
            driver.lookSpeed = lookSpeed;
            driver.worldParent = game.World;
            driver.uiParent = ui;
            driver.arrowParent = game.Bow;
            driver.crossHair = CrosshairTemplate(scene, sweep, good: good);
            driver.target = EnemyTemplate(scene);
            driver.spawnEffect = effect;
            driver.arrowEffect = arrow;
            driver.spawnRangeMin = boxMin ?? new Vector3(-1f, 0f, -1f);
            driver.spawnRangeMax = boxMax ?? new Vector3(1f, 1f, 1f);
            driver.spawnDistanceMin = distanceMin;
            game.Driver = driver;
        }, seed);
        // This first frame bypasses Run, so Spawned is still empty when the test receives the
        // game.
        game.T.Step();
        return game;
    }

    /// <summary>Spawn records grouped into waves: a gap above 1.05 s (longer than any spawn delay) starts a new wave.</summary>
    private static List<List<(Target Enemy, double Time, Vector3 At)>> Waves(Game game)
    {
        // Relies on Spawned being in time order, which Run ensures. Spawns at 0, 0.7, 1.5 and 6.9
        // s have gaps of 0.7, 0.8 and 5.4 s, giving one wave of three and one of one. The shortest
        // sweep used with this method is 1 s, so the smallest real pause is 2 s and stays well
        // clear of the threshold.
        var waves = new List<List<(Target, double Time, Vector3)>>();
        foreach (var s in game.Spawned)
        {
            if (waves.Count == 0 || s.Time - waves[^1][^1].Time > 1.05) waves.Add(new());
            waves[^1].Add(s);
        }
        return waves;
    }

    [Fact]
    public void TheFirstEnemyComesAtTheFirstFrameAfterStartShootAndItsCrosshairTwoSecondsLater()
    {
        var game = Build();
        game.Run(10);
        Assert.Empty(game.Enemies);

        game.Driver.StartShoot();
        Assert.True(game.Message.isPlay);
        game.Run(1);
        var first = Assert.Single(game.Enemies);
        // On the frame it appears the enemy has not begun to grow, so its scale is still exactly
        // zero.
        Assert.Equal(new Vector3(0f), first.Transform.LocalScale);
        Assert.Same(game.World, first.Transform.Parent);
        Assert.Contains(game.T.Scene.AllObjects(), o => o.Name == "Puff(Clone)" && o.Transform.Parent == game.World
                                                        && o.Transform.LocalPosition == first.Transform.LocalPosition);

        // The enemy came on frame 1, so this reaches frame 120 with no crosshair yet. Frame 121,
        // exactly 120 frames after the enemy, brings it.
        game.Run(119);
        Assert.Empty(game.Crosshairs);
        game.Run(1);
        var crosshair = Assert.Single(game.Crosshairs);
        Assert.Same(first, crosshair.target);
        Assert.Equal(Vector3.One, crosshair.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AWaveOfNIsFollowedByAPauseOfSweepPlusOneTimesN(int seed)
    {
        // Every sweep ends Good, so no life is lost and the waves go on.
        var game = Build(seed, sweep: 1.5f, good: new Crosshair.PointRange(0f, 10f));
        game.Driver.StartShoot();
        game.RunSeconds(30f);

        var waves = Waves(game);
        Assert.True(waves.Count >= 3);
        foreach (var wave in waves) Assert.InRange(wave.Count, 1, 3);
        // Stops before the last wave, which has no successor to measure against and may have been
        // cut off by the end of the run.
        for (var i = 0; i + 1 < waves.Count; i++)
        {
            var n = waves[i].Count;
            // Measured from the last spawn of one wave to the first of the next. With a sweep of
            // 1.5 s the pause is 2.5 s per enemy, so a wave of two must give between 5.5 and about
            // 6.04 s.
            var gap = waves[i + 1][0].Time - waves[i][^1].Time;
            // The last enemy's delay (0.5..1 s), the pause, and one frame for the next wave to start.
            Assert.InRange(gap, 0.5 + 2.5 * n, 1.0 + 2.5 * n + 2.5 / 60);
        }
        Assert.DoesNotContain("Loop", game.T.Log.Lines);
    }

    [Fact]
    public void SpawnPointsOfAWaveKeepTheirDistanceOnTheFirstTwoCoordinatesOnly()
    {
        // A box deep in z but small in x and y: z must not help points keep apart.
        var game = Build(seed: 3, sweep: 1f, good: new Crosshair.PointRange(0f, 10f), distanceMin: 0.8f,
            boxMin: new Vector3(-1f, -1f, -20f), boxMax: new Vector3(1f, 1f, 20f));
        game.Driver.StartShoot();
        game.RunSeconds(40f);

        Assert.DoesNotContain("Loop", game.T.Log.Lines);
        var waves = Waves(game);
        // Makes sure there is at least one pair to compare, since waves of one would pass the
        // loops below without checking anything.
        Assert.Contains(waves, w => w.Count > 1);
        foreach (var wave in waves)
            for (var a = 0; a < wave.Count; a++)
                for (var b = a + 1; b < wave.Count; b++)
                {
                    var pa = wave[a].At;
                    var pb = wave[b].At;
                    // Equality is allowed because the driver rejects only points strictly nearer
                    // than the minimum. The absence of "Loop" above matters here: after giving up,
                    // the driver still spawns the enemy, at a point that is too near.
                    Assert.True(Vector2.Distance(new(pa.X, pa.Y), new(pb.X, pb.Y)) >= 0.8f);
                }
    }

    [Fact]
    public void APointThatCannotBePlacedLogsLoopAndEarlierWavesNeverBlockTheNext()
    {
        // A box of one point: every enemy after the first of a wave gives up after 1001 picks.
        var point = new Vector3(0.5f, 0.25f, 0f);
        var game = Build(seed: 2, sweep: 1f, good: new Crosshair.PointRange(0f, 10f), distanceMin: 1f, boxMin: point, boxMax: point);
        game.Driver.StartShoot();
        game.RunSeconds(25f);

        var waves = Waves(game);
        Assert.True(waves.Count >= 2);
        Assert.Contains(waves, w => w.Count > 1);
        // Each finished wave of n enemies logs n - 1 times, as only its first finds the point
        // free. The last wave may be incomplete, so it only raises the upper bound: waves of 3, 1
        // and 2 allow 2 to 3 lines. If points from earlier waves still counted, the first enemy of
        // each later wave would log as well and break that bound.
        var expectedLoops = waves.Take(waves.Count - 1).Sum(w => w.Count - 1);
        var loopsSoFar = game.T.Log.Lines.Count(l => l == "Loop");
        Assert.InRange(loopsSoFar, expectedLoops, expectedLoops + waves[^1].Count - 1);
        Assert.All(game.Spawned, s => Assert.Equal(point, s.At));
    }

    /// <summary>
    /// CheckPosition returns true when the point is blocked. Against (0, 0) with a minimum of 1,
    /// (0.6, 0.79) lies about 0.992 away and is blocked, while (0.6, 0.8) lies at 1 and is free.
    /// With a minimum of 0 even an identical point is free, as 0 is not less than 0.
    /// </summary>
    [Fact]
    public void CheckPositionIsStrictAndEmptyOrZeroDistanceNeverBlocks()
    {
        var game = Build(distanceMin: 1f);
        var driver = game.Driver;
        Assert.False(driver.CheckPosition(Vector2.Zero));
        driver.spawnCheck.Add(new Vector2(0f, 0f));
        Assert.True(driver.CheckPosition(new Vector2(0.6f, 0.79f)));
        Assert.False(driver.CheckPosition(new Vector2(0.6f, 0.8f)));
        driver.spawnDistanceMin = 0f;
        Assert.False(driver.CheckPosition(Vector2.Zero));
    }

    /// <summary>
    /// With a minimum of 0 no point is ever rejected, so the wave keeps the point it began with
    /// although the box offers many others.
    /// </summary>
    [Fact]
    public void WithNoLeastDistanceEveryEnemyOfAWaveStandsAtTheSamePoint()
    {
        var game = Build(seed: 2, sweep: 1f, good: new Crosshair.PointRange(0f, 10f));
        game.Driver.StartShoot();
        game.RunSeconds(20f);
        foreach (var wave in Waves(game))
            Assert.All(wave, s => Assert.Equal(wave[0].At, s.At));
    }

    /// <summary>
    /// The return value tells a hit from a miss. Points add up across calls, 100 and then 150, and
    /// the first miss takes hp3.
    /// </summary>
    [Fact]
    public void PerfectScores100Good50AndAMissCostsALifeButNoPoints()
    {
        var game = Build();
        Assert.True(game.Driver.CalculateScore(Crosshair.Point.Perfect));
        Assert.Equal(100, game.Status.currentScore);
        Assert.True(game.Driver.CalculateScore(Crosshair.Point.Good));
        Assert.Equal(150, game.Status.currentScore);
        Assert.False(game.Driver.CalculateScore(Crosshair.Point.Miss));
        Assert.Equal(150, game.Status.currentScore);
        Assert.Equal(new[] { "hp3" }, game.Lives);
    }

    [Fact]
    public void AGoodTapFiresAnArrowFromTheBowAtWhereTheEnemyStoodAndTheAimGlidesThere()
    {
        var game = Build(lookSpeed: 5f);
        var aim = game.Driver.shootTarget;
        game.Driver.StartShoot();
        // The crosshair appears on frame 121, so one more frame has passed with it in place. The
        // aim has not moved despite lookSpeed 5, because only a shot gives it somewhere to go.
        game.Run(122);
        Assert.Equal(new Vector3(0f, 1f, 3f), aim.Position);

        var crosshair = game.Crosshairs[0];
        // Read before the click, since the arrow must keep the position the enemy had at that
        // moment.
        var enemyAt = crosshair.target.Position;
        crosshair.cursor.LocalScale = new Vector3(1.2f);
        crosshair.GetComponent<UIButton>()!.RunClick();

        Assert.Equal(50, game.Status.currentScore);
        Assert.Equal("BowFire", game.Archer.State);
        var arrow = Assert.Single(game.T.Scene.FindObjectsOfType<ArrowMove>());
        Assert.Equal(game.Bow.Position, arrow.Transform.Position);
        Assert.Equal(Quaternion.Identity, arrow.Transform.Rotation);
        Assert.Equal(enemyAt, arrow.target);

        // Each frame the aim covers a fixed fraction (step interval × lookSpeed) of what is left, whatever the frame time.
        var before = aim.Position;
        // With lookSpeed 5 the expected fraction of 0.1 means an interval of 0.02 s. The frame is
        // deliberately made 0.05 s long: a step scaled by frame time would cover 0.25 and fail.
        game.T.Step(1, delta: 1f / 20f);
        Assert.True(Vector3.Distance(Vector3.Lerp(before, enemyAt, 0.1f), aim.Position) < 1e-4f);
    }

    [Fact]
    public void TheArchersCoreTurnsSideOnWithItsLeftTowardsTheAimPointEveryFrame()
    {
        // Looking at the aim and then a quarter turn about y leaves the core's left (−x) on the aim's bearing, whatever its height.
        var game = Build();
        var core = game.Driver.characterCore;
        foreach (var at in new[] { new Vector3(3f, 2f, 1f), new Vector3(-2f, -1f, -4f) })
        {
            game.Driver.shootTarget.Position = at;
            game.Run(1);
            // The with expressions bind before the minus, so both points are flattened to y = 0
            // first. For the aim (3, 2, 1) and a core at the origin the bearing is (3, 0, 1)
            // normalised, about (0.95, 0, 0.32).
            var bearing = Vector3.Normalize(at with { Y = 0f } - core.Position with { Y = 0f });
            Assert.True(Vector3.Distance(bearing, -core.Right) < 1e-4f, $"left {-core.Right}, bearing {bearing}");
        }
    }

    [Fact]
    public void ThreeMissesTakeTheThreeLivesAndEndTheGameOnce()
    {
        // Nothing grades Good: every sweep that runs out is a Miss.
        var game = Build(seed: 4, sweep: 1f, good: new Crosshair.PointRange(5f, 6f));
        game.Driver.StartShoot();
        var lostAt = new List<string>();
        // Ends as soon as the result shows, and gives up after 2400 frames, or 40 s, so a game
        // that never ends fails instead of hanging.
        for (var i = 0; i < 60 * 40 && !game.Message.result.GameObject.ActiveSelf; i++)
        {
            game.Run(1);
            // Collects the hearts frame by frame to capture the order in which they go, which
            // Lives alone cannot show.
            foreach (var hp in game.Lives) if (!lostAt.Contains(hp)) lostAt.Add(hp);
        }

        Assert.Equal(new[] { "hp3", "hp2", "hp1" }, lostAt);
        Assert.True(game.Message.result.GameObject.ActiveSelf);
        var spawnedAtEnd = game.Spawned.Count;
        game.RunSeconds(20f);
        Assert.Equal(new[] { "dead" }, game.Archer.TriggersFired);
        Assert.Empty(game.T.Scene.FindObjectsOfType<ArrowMove>());
        // A wave under way may still finish spawning, but no new wave starts.
        Assert.InRange(game.Spawned.Count, spawnedAtEnd, spawnedAtEnd + 2);
        Assert.Empty(game.Enemies);
    }

    [Fact]
    public void SpaceStartsAnExtraWaveAtAnyTimeEvenBeforeStartShoot()
    {
        var game = Build();
        game.T.Input.Pressed.Add(Key.Space);
        game.Run(1);
        Assert.NotEmpty(game.Enemies);
        Assert.False(game.Message.isPlay);

        game.Run(4);
        var before = game.Spawned.Count;
        game.T.Input.Pressed.Add(Key.Space);
        game.Run(1);
        // Only five frames have passed since the first wave began, and enemies within a wave are
        // at least 0.5 s, or 30 frames, apart. The single new enemy must therefore belong to the
        // wave just started.
        Assert.Equal(before + 1, game.Spawned.Count);
    }
}
