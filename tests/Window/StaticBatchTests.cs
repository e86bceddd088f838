/*
 * Checks which parts StaticBatches merges into one batch, how a batch is drawn, and when it is
 * given up or built ahead. Of finds or builds the batch of a part's parent and returns null when
 * the part must be drawn on its own. TakeDraw lets a batch be drawn once until EndPass starts the
 * next pass, so tests that change a part after asking for its batch call EndPass first. Prepare
 * merges the parts of a hidden parent before anything asks for them.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;

namespace EpicPages.Tests.Window;

public sealed class StaticBatchTests
{
    /// <summary>
    /// A material must have full alpha to be merged; at 0.5, as in the "fading" case, its part no
    /// longer qualifies.
    /// </summary>
    private static readonly Func<Material, bool> Opaque = m => m.Color.A >= 1f;

    /// <summary>A stage: three plain slabs in two materials, a post carrying a collider and a joint with a part of its own.</summary>
    public sealed class Stage
    {
        public readonly TestWorld Game;
        public readonly Transform Root;
        public readonly MeshRenderer[] Slabs;
        public readonly MeshRenderer Post;
        public readonly MeshRenderer Hand;
        public readonly Material Wood = new(Color.FromBytes(150, 100, 60));
        public readonly Material Paint = new(Color.FromBytes(200, 30, 30));

        public Stage()
        {
            // Locals, because a lambda cannot assign readonly fields even inside the constructor.
            // TestWorld runs the callback before it returns, so they are set when copied below.
            Transform root = null!;
            var slabs = new MeshRenderer[3];
            MeshRenderer post = null!, hand = null!;
            Game = new TestWorld(scene =>
            {
                root = scene.CreateObject("Stage").Transform;
                for (var i = 0; i < 3; i++) slabs[i] = Part(scene, root, $"Slab{i}", i == 1 ? Paint : Wood, new Vector3(i, 0f, 0f));
                post = Part(scene, root, "Post", Wood, new Vector3(0f, 1f, 0f));
                post.GameObject.AddComponent<BoxCollider>();
                // The hand is the only part under this joint, so it has nothing to merge with. The
                // joint also serves as the new parent in the "moved to another parent" case.
                var joint = scene.CreateObject("Arm", root).Transform;
                hand = Part(scene, joint, "Hand", Wood, Vector3.One);
            });
            Root = root;
            Slabs = slabs;
            Post = post;
            Hand = hand;
        }

        private static MeshRenderer Part(Scene scene, Transform parent, string name, Material material, Vector3 position)
        {
            var part = scene.CreateObject(name, parent);
            part.Transform.LocalPosition = position;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(Vector3.One);
            renderer.Material = material;
            return renderer;
        }
    }

    [Fact]
    public void ThePlainPartsOfAParentShareOneBatchWithASubMeshPerMaterial()
    {
        var stage = new Stage();
        var batches = new StaticBatches(Opaque);

        var batch = batches.Of(stage.Slabs[0]);
        Assert.NotNull(batch);
        Assert.Same(batch, batches.Of(stage.Slabs[2]));
        Assert.Same(stage.Root, batch.Parent);
        Assert.Equal([stage.Wood, stage.Paint], batch.Materials);
        // Lengths are in indices. A box has 6 faces of 2 triangles, so 36: the two wooden slabs
        // give 72 and the painted one 36.
        Assert.Equal([72, 36], batch.Mesh.SubMeshes.Select(s => s.Length));
        // A part with more than a renderer, and one alone under its parent, are drawn on their own.
        Assert.Null(batches.Of(stage.Post));
        Assert.Null(batches.Of(stage.Hand));
    }

    [Fact]
    public void ABatchIsDrawnOncePerPassAndFollowsItsParent()
    {
        var stage = new Stage();
        var batches = new StaticBatches(Opaque);
        var batch = batches.Of(stage.Slabs[0])!;

        Assert.True(batches.TakeDraw(batch));
        // Asked through another slab, but it is the same batch and it was already taken in this
        // pass.
        Assert.False(batches.TakeDraw(batches.Of(stage.Slabs[1])!));
        batches.EndPass();
        // Moving the parent leaves the slabs where they were relative to it, so the merged mesh
        // still fits and the batch is kept.
        stage.Root.LocalPosition = new Vector3(3f, 2f, 1f);
        stage.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Same(batch, batches.Of(stage.Slabs[1]));
        Assert.True(batches.TakeDraw(batch));
    }

    /// <summary>
    /// Each change touches slab 1 only, while the test asks through its neighbours. The destroyed
    /// case needs a Step to take effect, and "fading" changes the material's colour in place, so
    /// the renderer still holds the same material. The text names the case when it fails.
    /// </summary>
    public static TheoryData<string, Action<Stage>> Changes => new()
    {
        { "moved", s => s.Slabs[1].Transform.LocalPosition += Vector3.UnitY },
        { "turned", s => s.Slabs[1].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f) },
        { "hidden", s => s.Slabs[1].GameObject.SetActive(false) },
        { "renderer off", s => s.Slabs[1].Enabled = false },
        { "destroyed", s => { s.Game.World.Destroy(s.Slabs[1].GameObject); s.Game.Step(); } },
        { "new mesh", s => s.Slabs[1].Mesh = MeshFactory.Sphere(0.5f, 8) },
        { "new material", s => s.Slabs[1].Material = new Material(Color.White) },
        { "fading", s => s.Paint.Color = s.Paint.Color.WithAlpha(0.5f) },
        { "moved to another parent", s => s.Slabs[1].Transform.SetParent(s.Hand.Transform.Parent!, worldPositionStays: true) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhenAPartChangesItsBatchIsGivenUpAndThePartsAreDrawnOnTheirOwn(string change, Action<Stage> apply)
    {
        var stage = new Stage();
        var batches = new StaticBatches(Opaque);
        // The batch has to exist before the change; a part changed earlier would simply be merged
        // as it then stood.
        Assert.NotNull(batches.Of(stage.Slabs[0]));
        batches.EndPass();

        apply(stage);
        Assert.True(batches.Of(stage.Slabs[0]) == null, change);
        batches.EndPass();
        // For the "moved" case this puts the slab back where it began, and the batch still does
        // not return: once given up, it is not tried again.
        stage.Slabs[1].Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Null(batches.Of(stage.Slabs[2]));
    }

    [Fact]
    public void AHiddenObjectsBatchIsBuiltAheadSoShowingItBuildsNothing()
    {
        var shown = new Stage();
        var hidden = new Stage();
        var batches = new StaticBatches(Opaque);
        // A first call on another stage gets one-time costs, such as compiling the method, out of
        // the way before allocations are counted.
        Assert.NotNull(batches.Of(shown.Slabs[0]));
        hidden.Root.GameObject.SetActive(false);

        var merge = batches.Prepare(hidden.Root);
        Assert.NotNull(merge);
        batches.EndPass();
        hidden.Root.GameObject.SetActive(true);
        // The counter covers this thread only, so tests running beside this one cannot add to it.
        // Nothing but the call to Of may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var batch = batches.Of(hidden.Slabs[1]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(batch);
        Assert.Same(merge, batch.Merge);
        // Zero bytes means that the batch itself, and not just its merged mesh, was ready before
        // the object was shown.
        Assert.Equal(0, allocated);
        Assert.Same(batch, batches.Of(hidden.Slabs[2]));
    }

    [Fact]
    public void ABatchBuiltAheadThatChangedBeforeItShowedIsMergedAgainAsItShows()
    {
        var stage = new Stage();
        var batches = new StaticBatches(Opaque);
        stage.Root.GameObject.SetActive(false);
        var ahead = batches.Prepare(stage.Root)!;

        // Moved while still hidden, so the merge made ahead holds slab 2 at its old place.
        stage.Slabs[2].Transform.LocalPosition += Vector3.UnitZ;
        stage.Root.GameObject.SetActive(true);
        var batch = batches.Of(stage.Slabs[0]);

        Assert.NotNull(batch);
        // A change before the first showing costs only a new merge, while a change after it gives
        // the batch up.
        Assert.NotSame(ahead, batch.Merge);
        Assert.Same(batch, batches.Of(stage.Slabs[2]));
    }
}
