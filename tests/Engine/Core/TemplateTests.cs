/*
 * Checks copying objects from templates and destroying the copies. Build sets up a template with a
 * child, each carrying a Part, and fills the fields of the upper one with references into the
 * template, to an outside object and to a handler; the tests instantiate it and compare copy and
 * template. Inner references must come out pointing into the copy, while outer ones stay as they
 * are. An active copy wakes within Instantiate, starts in the next step, and when destroyed leaves
 * at the end of a frame.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;

namespace EpicPages.Tests.Engine.Core;

public sealed class TemplateTests
{
    /// <summary>
    /// Has a field for each kind of reference that copying is tested with, and counters that show
    /// which callbacks ran and how often.
    /// </summary>
    private sealed class Part : Component
    {
        public int Points;
        public GameObject? Child;
        public Transform? Self;
        public Part? Sibling;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public GameObject[] Slots = [];
        public readonly List<Action> OnHit = new();
        public int Hits;
        public int Awakes;
        public int Starts;
        public int Updates;

        public void Hit() => Hits++;
        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    private sealed class Doomed : Component
    {
        public int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    private static (TestWorld Test, GameObject Template, GameObject Outside) Build()
    {
        GameObject template = null!, outside = null!;
        var test = new TestWorld(scene =>
        {
            // Stands in the scene in its own right, so a copy has to share it and not duplicate
            // it.
            outside = scene.CreateObject("Outside");
            template = scene.CreateTemplate("Enemy");
            template.Tag = "obstacle";
            template.Transform.LocalPosition = new Vector3(1, 2, 3);
            // Created under the template's transform, so it is part of the template and is copied
            // along with it.
            var child = scene.CreateObject("Body", template.Transform);
            var part = template.AddComponent<Part>();
            var sibling = child.AddComponent<Part>();
            part.Points = 7;
            part.Child = child;
            part.Self = template.Transform;
            part.Sibling = sibling;
            part.Outside = outside;
            part.Items = [child, outside];
            part.Slots = [child];
            // The reference to the child's Part sits inside the delegate as its target, and has to
            // be redirected just like a plain field.
            part.OnHit.Add(sibling.Hit);
        });
        return (test, template, outside);
    }

    [Fact]
    public void ACopyCarriesTheFieldsWithInnerReferencesPointingAtTheCopy()
    {
        var (test, template, outside) = Build();
        var source = template.GetComponent<Part>()!;

        var copy = test.World.Instantiate(template);
        var part = copy.GetComponent<Part>()!;
        var body = copy.Transform.Find("Body")!.GameObject;

        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Equal("Body", body.Name);
        Assert.Equal("obstacle", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(7, part.Points);
        Assert.Same(body, part.Child);
        Assert.Same(copy.Transform, part.Self);
        Assert.Same(body.GetComponent<Part>(), part.Sibling);
        Assert.Same(outside, part.Outside);
        // The list holds one inner and one outer reference: the first becomes the copy's child,
        // the second is kept.
        Assert.Equal([body, outside], part.Items);
        Assert.NotSame(source.Items, part.Items);
        Assert.Same(body, Assert.Single(part.Slots));
        Assert.NotSame(source.Slots, part.Slots);

        // The copy has a list of its own, so emptying it must leave the template's two items in
        // place.
        part.Items.Clear();
        Assert.Equal(2, source.Items.Count);
    }

    [Fact]
    public void AHandlerBoundToATemplateComponentCallsTheCopysComponent()
    {
        var (test, template, _) = Build();

        var copy = test.World.Instantiate(template);
        foreach (var handler in copy.GetComponent<Part>()!.OnHit) handler();

        // The copy's child took the hit and the template's child still has 0, so the handler was
        // bound anew.
        Assert.Equal(1, copy.Transform.Find("Body")!.GameObject.GetComponent<Part>()!.Hits);
        Assert.Equal(0, template.Transform.Find("Body")!.GameObject.GetComponent<Part>()!.Hits);
    }

    [Fact]
    public void TemplatesNeverRunWhileTheirCopiesWakeAtOnceAndStartNextFrame()
    {
        var (test, template, _) = Build();
        test.Step(3);

        var copy = test.World.Instantiate(template);
        var part = copy.GetComponent<Part>()!;
        // Read before any step: Awake has already run inside Instantiate, Start and Update have
        // not.
        Assert.Equal((1, 0, 0), (part.Awakes, part.Starts, part.Updates));
        test.Step(2);

        // The first step brings Start and an Update, the second another Update.
        Assert.Equal((1, 1, 2), (part.Awakes, part.Starts, part.Updates));
        var model = template.GetComponent<Part>()!;
        Assert.Equal((0, 0, 0), (model.Awakes, model.Starts, model.Updates));
        // Lookups by name and by type both pass the template over.
        Assert.Null(test.Scene.Find("Enemy"));
        Assert.DoesNotContain(model, test.Scene.FindObjectsOfType<Part>());
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheTemplatesLocalPlacementAndAPlacedCopyTakesTheGivenOne()
    {
        var (test, template, outside) = Build();
        outside.Transform.LocalPosition = new Vector3(10, 0, 0);
        var turn = MathUtil.Euler(0, 90, 0);

        var child = test.World.Instantiate(template, outside.Transform);
        var placed = test.World.Instantiate(template, new Vector3(0, 0, 5), turn);

        Assert.Same(outside.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        // The parent's 10 plus the local 1 gives 11, as the parent is neither turned nor scaled.
        Assert.Equal(new Vector3(11, 2, 3), child.Transform.Position);
        Assert.Null(placed.Transform.Parent);
        // The given position replaces the template's (1, 2, 3) and is not added to it.
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        // Float rounding rules out exact equality; a dot product of 1 means the same rotation.
        Assert.True(Quaternion.Dot(turn, placed.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void AnInactiveTemplatesCopyWakesOnlyWhenActivated()
    {
        var (test, template, _) = Build();
        template.SetActive(false);

        var copy = test.World.Instantiate(template);
        // A step alone does not wake the copy. SetActive does, and at once, as no step follows
        // before the last check.
        test.Step();
        Assert.Equal(0, copy.GetComponent<Part>()!.Awakes);
        copy.SetActive(true);

        Assert.Equal(1, copy.GetComponent<Part>()!.Awakes);
    }

    [Fact]
    public void DelayedDestructionCountsScaledTime()
    {
        var (test, template, _) = Build();
        var copy = test.World.Instantiate(template);
        // Sits on the child, so it shows that destroying the copy reaches the components further
        // down.
        var doomed = copy.Transform.Find("Body")!.GameObject.AddComponent<Doomed>();
        test.World.Destroy(copy, 0.5f);

        // With time stopped, 60 steps use up none of the half second.
        test.Clock.TimeScale = 0f;
        test.Step(60);
        Assert.True(Liveness.IsAlive(copy));
        test.Clock.TimeScale = 1f;
        // At normal speed half a second takes 30 steps: the copy is alive after 29 and gone with
        // the next.
        test.Step(29);
        Assert.True(Liveness.IsAlive(copy));
        test.Step();

        Assert.False(Liveness.IsAlive(copy));
        Assert.False(Liveness.IsAlive(copy.Transform.Find("Body")));
        Assert.Equal(1, doomed.Destroyed);
        Assert.DoesNotContain(copy, test.Scene.AllObjects());
    }

    [Fact]
    public void DestroyingNowTakesEffectAtTheEndOfTheFrame()
    {
        var (test, template, outside) = Build();
        var copy = test.World.Instantiate(template);
        var part = copy.GetComponent<Part>()!;
        bool? aliveInGui = null;
        var watcher = outside.AddComponent<GuiWatcher>();
        // Lets the copy start before its updates are noted, so that from here on each frame it
        // lives through adds exactly one.
        test.Step();
        var updates = part.Updates;
        // The ??= keeps the first reading, taken in the frame that ends the copy, so a later frame
        // can't overwrite it.
        watcher.OnGui = () => aliveInGui ??= Liveness.IsAlive(copy);

        test.World.Destroy(copy);
        Assert.True(Liveness.IsAlive(copy));
        test.Step();

        Assert.False(Liveness.IsAlive(copy));
        Assert.False(Liveness.IsAlive(part));
        // Fails on false and also on null, which would mean that the GUI was never reached.
        Assert.True(aliveInGui);
        // The copy is still updated in its last frame; the step after that adds nothing.
        Assert.Equal(updates + 1, part.Updates);
        test.Step();
        Assert.Equal(updates + 1, part.Updates);
    }

    private sealed class GuiWatcher : Component, IGuiHandler
    {
        public Action? OnGui;
        public void OnGUI(ImmediateGui gui) => OnGui?.Invoke();
    }
}
