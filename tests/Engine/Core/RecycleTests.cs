/*
 * Checks the pool that parks recycled copies of a template and hands them out again from
 * `Instantiate`. A recycled copy must look destroyed to the game and later return as the same
 * object in the state of a new copy. Recycling takes effect at the end of a frame, so the tests
 * step the world between `Recycle` and the next `Instantiate`. `Build` makes the template, `Part`
 * records the life cycle calls, and `Spoil` changes a copy in as many ways as a reset has to undo.
 */
using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Tests.Engine.Core;

public sealed class RecycleTests
{
    /// <summary>
    /// Holds the kinds of state a reset must handle: a plain value, references into the copied
    /// hierarchy, a list, and counters of the life cycle calls.
    /// </summary>
    private sealed class Part : Component
    {
        public int Points = 7;
        public GameObject? Child;
        public Part? Sibling;
        public List<int> Items = [1, 2];
        public int Awakes, Starts, Updates, Destroys, RoutineSteps;

        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroys++;

        /// <summary>
        /// Endless on purpose, one step a frame, so a routine that outlived the recycling would
        /// keep raising `RoutineSteps`.
        /// </summary>
        public IEnumerator<Wait> Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return Wait.NextFrame;
            }
        }
    }

    private sealed class Extra : Component;

    /// <summary>
    /// The template is assigned inside the callback, which has run by the time the constructor
    /// returns. The root's `Child` and `Sibling` point into its own hierarchy, so a copy must have
    /// them redirected to its own body, and "Tail" starts inactive.
    /// </summary>
    private static (TestWorld Test, GameObject Template) Build()
    {
        GameObject template = null!;
        var test = new TestWorld(scene =>
        {
            template = scene.CreateTemplate("Effect");
            template.Transform.LocalPosition = new Vector3(1, 2, 3);
            var body = scene.CreateObject("Body", template.Transform);
            scene.CreateObject("Tail", template.Transform).SetActive(false);
            var part = template.AddComponent<Part>();
            part.Child = body;
            part.Sibling = body.AddComponent<Part>();
        });
        return (test, template);
    }

    /// <summary>A copy played with hard: its fields, list, placement, children and components all changed, a routine running.</summary>
    private static Part Spoil(TestWorld test, GameObject copy)
    {
        var part = copy.GetComponent<Part>()!;
        part.StartRoutine(part.Count());
        // Lets the part start and its routine run before the state is disturbed.
        test.Step(3);
        part.Points = 99;
        part.Items.Add(3);
        copy.Name = "Renamed";
        copy.Transform.LocalScale = new Vector3(5);
        copy.Transform.Find("Tail")!.GameObject.SetActive(true);
        test.World.Destroy(copy.Transform.Find("Body")!.GameObject);
        test.Scene.CreateObject("Added", copy.Transform);
        copy.AddComponent<Extra>();
        // Carries out the destruction of "Body", so the copy is really missing a child when it is
        // recycled.
        test.Step();
        return part;
    }

    [Fact]
    public void ARecycledCopyAnswersAsDestroyedAndComesBackAsAFreshCopyOfItsTemplate()
    {
        var (test, template) = Build();
        var copy = test.World.Instantiate(template, new Vector3(0, 0, 9), Quaternion.Identity);
        var part = Spoil(test, copy);
        // Kept although `Spoil` destroyed it: the reused copy must bring back this very object as
        // its child.
        var body = part.Child!;
        Assert.True(part.RoutineSteps > 0);

        test.World.Pool.Recycle(copy);
        test.Step();
        Assert.False(Liveness.IsAlive(copy));
        Assert.False(Liveness.IsAlive(part));
        // `OnDestroy` runs when the copy is parked, just as in a real destruction.
        Assert.Equal(1, part.Destroys);
        Assert.DoesNotContain(copy, test.Scene.Roots);
        Assert.DoesNotContain(part, test.Scene.FindObjectsOfType<Part>());

        var again = test.World.Instantiate(template);
        Assert.Same(copy, again);
        test.Step(2);

        Assert.True(Liveness.IsAlive(again));
        Assert.Equal("Effect(Clone)", again.Name);
        // Without a position the copy takes the template's place, not the (0, 0, 9) of its earlier
        // life.
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(["Body", "Tail"], again.Transform.Children.Select(c => c.Name));
        Assert.False(again.Transform.Find("Tail")!.GameObject.ActiveSelf);
        Assert.Null(again.GetComponent<Extra>());
        Assert.Same(body, part.Child);
        Assert.True(Liveness.IsAlive(body));
        Assert.Same(body.GetComponent<Part>(), part.Sibling);
        Assert.Equal(7, part.Points);
        Assert.Equal([1, 2], part.Items);
        // Equal content but a list of its own; a shared one would let a copy's changes reach the
        // template and later copies.
        Assert.NotSame(template.GetComponent<Part>()!.Items, part.Items);
        // Its counters start from the template's again; woken and started once as a new copy is, the old routine gone.
        Assert.Equal((1, 1, 0), (part.Awakes, part.Starts, part.Destroys));
        Assert.Equal(0, part.RoutineSteps);
        Assert.Contains(part, test.Scene.FindObjectsOfType<Part>());
        // One step must add exactly one update. A part registered twice, once per life, would add
        // two.
        var updates = part.Updates;
        test.Step();
        Assert.Equal(updates + 1, part.Updates);
    }

    [Fact]
    public void ACopyIsReusedOnlyOnceItIsParkedAndAnObjectNotCopiedIsSimplyDestroyed()
    {
        var (test, template) = Build();
        var first = test.World.Instantiate(template);
        test.World.Pool.Recycle(first);
        // Parked at the end of the frame: until then a new copy is a new object.
        Assert.NotSame(first, test.World.Instantiate(template));
        test.Step();
        Assert.Same(first, test.World.Instantiate(template));
        // One copy was parked and has just been handed out, so the pool is empty and a new object
        // must be made.
        Assert.NotSame(first, test.World.Instantiate(template));

        // An object that was not made from a template has nothing to return to, so recycling it
        // ends in destruction.
        var plain = test.Scene.CreateObject("Plain");
        test.World.Pool.Recycle(plain);
        test.Step();
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void BringingBackAParkedCopyAllocatesNothing()
    {
        var (test, template) = Build();
        // The warm-up rounds create the copy and let one-time allocations happen before the
        // measurement.
        for (var round = 0; round < 3; round++)
        {
            test.World.Pool.Recycle(test.World.Instantiate(template));
            test.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The measured part is a whole cycle: handing out, recycling and the frame that parks the
        // copy again.
        test.World.Pool.Recycle(test.World.Instantiate(template));
        test.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void APrewarmedCopyStaysOutOfTheSceneUntilHandedOutThenWakesAsANewCopy()
    {
        var (test, template) = Build();
        test.World.Pool.Prewarm(template, 1);
        test.Step();
        Assert.Empty(test.Scene.FindObjectsOfType<Part>());

        var copy = test.World.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        test.Step();
        var part = copy.GetComponent<Part>()!;
        // Exactly one call of each after one frame, so the time spent parked left no trace in the
        // counters.
        Assert.Equal((1, 1, 1), (part.Awakes, part.Starts, part.Updates));
        Assert.Equal(new Vector3(4, 0, 0), copy.Transform.Position);
        Assert.Same(copy.Transform.Find("Body")!.GameObject, part.Child);
        Assert.Contains(copy, test.Scene.Roots);
        // One copy was prewarmed and it is already in use, so the next is a new object.
        Assert.NotSame(copy, test.World.Instantiate(template));
    }

    [Fact]
    public void ADelayedRecycleFromAnEarlierLifeDoesNotEndTheCopyInItsNextLife()
    {
        var (test, template) = Build();
        var copy = test.World.Instantiate(template);
        // The delayed recycle is due after 60 frames, but the second call ends this life at once.
        // The 90 steps below pass that moment while the copy is in its next life.
        test.World.Pool.Recycle(copy, 1f);
        test.World.Pool.Recycle(copy);
        test.Step();
        Assert.Same(copy, test.World.Instantiate(template));

        test.Step(90);
        Assert.True(Liveness.IsAlive(copy));
        // Half a second is 30 frames: alive after 29, gone after 31. Delays still work for a
        // reused copy.
        test.World.Pool.Recycle(copy, 0.5f);
        test.Step(29);
        Assert.True(Liveness.IsAlive(copy));
        test.Step(2);
        Assert.False(Liveness.IsAlive(copy));
    }
}
