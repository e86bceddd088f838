/*
 * Checks how TriangleExplosion breaks a mesh into shard objects: their number, names, meshes,
 * materials, lifetime and reuse. Most tests build a Fixture around a Strip mesh, start Split (one
 * shard per four triangles) or SplitMesh (one per triangle) through Run, and then read the shards
 * found under the source. Others let the component split by itself and step the world until it
 * has. Steps are counted at 60 frames a second, so the number of steps before an assertion is part
 * of what is tested.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Shows;

public sealed class TriangleExplosionTests
{
    private static readonly Material Clay = new(Color.Red);
    private static readonly Material Gold = new(Color.Yellow);

    /// <summary>Triangles side by side along x, one unit apart, each with its own three vertices.</summary>
    private static Mesh Strip(params int[] trianglesPerSubMesh)
    {
        // Triangle t owns vertices 3t to 3t+2, with no sharing, so a test can find the source of a
        // shard from its number alone. Triangle 4 starts at vertex 12.
        var total = trianglesPerSubMesh.Sum();
        var vertices = new Vector3[total * 3];
        for (var t = 0; t < total; t++)
        {
            vertices[t * 3] = new Vector3(t, 0f, 0f);
            vertices[t * 3 + 1] = new Vector3(t, 1f, 0f);
            vertices[t * 3 + 2] = new Vector3(t + 0.8f, 0f, 0f);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Length).ToArray();
        var uvs = vertices.Select(v => new Vector2(v.X / total, v.Y)).ToArray();
        var subMeshes = new int[trianglesPerSubMesh.Length][];
        var first = 0;
        for (var s = 0; s < subMeshes.Length; s++)
        {
            // Submeshes take consecutive runs of the index list. Strip(2, 3) gives indices 0 to 5
            // to the first and 6 to 14 to the second.
            subMeshes[s] = Enumerable.Range(first * 3, trianglesPerSubMesh[s] * 3).ToArray();
            first += trianglesPerSubMesh[s];
        }
        return new Mesh("Strip", vertices, normals, uvs, subMeshes);
    }

    /// <summary>
    /// Holds one world with a single source in it. Source is set inside the world's scene callback,
    /// and Splitter either there or just after, so both are ready once the constructor returns.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TestWorld World;
        public GameObject Source = null!;
        public TriangleExplosion Splitter = null!;

        /// <summary>A source drawing <paramref name="mesh"/> through a filter; the component's own split at start is left out unless asked for.</summary>
        public Fixture(Mesh? mesh, bool withFilter = true, bool selfStart = false, bool skinned = false)
        {
            World = new TestWorld(scene =>
            {
                Source = scene.CreateObject("Pot");
                // The position is off the origin and the scale is not one, so that a shard's
                // transform can be told apart from default values.
                Source.Transform.Position = new Vector3(3f, 1f, 2f);
                Source.Transform.LocalScale = new Vector3(2f);
                Source.AddComponent<BoxCollider>();
                if (skinned)
                {
                    var renderer = Source.AddComponent<SkinnedMeshRenderer>();
                    renderer.SharedMesh = mesh;
                    renderer.Materials = [Clay, Gold];
                }
                else
                {
                    Source.AddComponent<MeshRenderer>().Materials = [Clay, Gold];
                    if (withFilter) Source.AddComponent<MeshFilter>().Mesh = mesh;
                }
                // A child that is not a shard: it makes the name filter in Shards necessary and
                // adds one to the child count that the grouped split logs.
                scene.CreateObject("Handle", Source.Transform);
                if (selfStart) Splitter = Source.AddComponent<TriangleExplosion>();
            });
            if (!selfStart) Splitter = Source.AddComponent<TriangleExplosion>();
        }

        /// <summary>
        /// Searches the source's children anew on each call, so shards that have expired or moved
        /// away drop out. A test that follows shards past that point must keep the list it got
        /// earlier.
        /// </summary>
        public List<GameObject> Shards => Source.Transform.Children.Select(c => c.GameObject)
            .Where(o => !o.IsDestroyed && o.Name.StartsWith("Triangle ")).ToList();

        /// <summary>Runs the routine on the source's own component and steps a frame so the split happens.</summary>
        public void Run(IEnumerator<Wait> split)
        {
            Splitter.StartRoutine(split);
            World.Step();
        }
    }

    /// <summary>
    /// Grouped shards are named after the first triangle of their group, so eight triangles give
    /// numbers 0 and 4, not 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Triangle 0", "Triangle 1", "Triangle 2", "Triangle 3", "Triangle 4", "Triangle 5", "Triangle 6", "Triangle 7" })]
    [InlineData(true, new[] { "Triangle 0", "Triangle 4" })]
    public void EightTrianglesMakeOneShardPerTriangleOrPerGroupOfFour(bool grouped, string[] names)
    {
        var f = new Fixture(Strip(8));
        f.Run(grouped ? f.Splitter.Split(false) : f.Splitter.SplitMesh(false));

        Assert.Equal(names, f.Shards.Select(s => s.Name));
        var source = Strip(8);
        foreach (var shard in f.Shards)
        {
            var number = int.Parse(shard.Name["Triangle ".Length..]);
            var mesh = shard.GetComponent<MeshFilter>()!.Mesh!;
            // A grouped shard carries the vertices of four triangles, 4 * 3 = 12, yet its six
            // indices below use only the first three.
            Assert.Equal(grouped ? 12 : 3, mesh.Vertices.Length);
            // The drawn triangle is the source's triangle of that number, in both windings.
            Assert.Equal(source.Vertices.Skip(number * 3).Take(3), mesh.Vertices.Take(3));
            Assert.Equal([0, 1, 2, 2, 1, 0], mesh.SubMeshes.Single());
            Assert.Equal(Layers.NameToLayer("Particle"), shard.Layer);
            Assert.Equal(f.Source.Transform.Position, shard.Transform.Position);
            // The source is scaled by 2 and is the shard's parent, so a local scale of one lets
            // the shard inherit the source's size.
            Assert.Equal(Vector3.One, shard.Transform.LocalScale);
            Assert.False(shard.GetComponent<Rigidbody>()!.UseGravity);
            Assert.NotNull(shard.GetComponent<BoxCollider>());
            // Strip(8) has a single submesh, so only the first of the source's two materials is
            // used.
            Assert.Same(Clay, shard.GetComponent<MeshRenderer>()!.Material);
        }
        // Only the grouped split logs the child count: two shards and the handle the pot had before.
        Assert.Equal(grouped ? ["3"] : [], f.World.Log.Lines);
        Assert.False(f.Source.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(f.Source.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AFirstBurstOfATemplateTakesShardsMadeAheadThatHoldTheirMeshesAlready()
    {
        var t = new TestWorld(scene =>
        {
            var pot = scene.CreateTemplate("Pot");
            pot.AddComponent<MeshRenderer>().Materials = [Clay];
            pot.AddComponent<MeshFilter>().Mesh = Strip(8);
            pot.AddComponent<TriangleExplosion>();
        });
        var pool = t.Scene.FindObjectOfType<ShardPool>()!;
        var ready = pool.Transform.Children.Select(c => c.GameObject).ToList();
        // Eight triangles in groups of four need two shards, and they exist before any copy of the
        // template does.
        Assert.Equal(2, ready.Count);
        Assert.All(ready, s => Assert.False(s.ActiveSelf));
        // Taken before the copy bursts, because the burst moves these objects out of the pool.
        var meshes = ready.Select(s => s.GetComponent<MeshFilter>()!.Mesh).ToHashSet();

        var copy = t.World.Instantiate(t.Scene.Templates[0]);
        // Without a skinned mesh the split waits a frame.
        t.Step(2);

        var shards = copy.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(ready.ToHashSet(), shards.ToHashSet());
        Assert.Equal(meshes, shards.Select(s => s.GetComponent<MeshFilter>()!.Mesh).ToHashSet());
        Assert.All(shards, s => Assert.True(s.ActiveSelf));
        // An empty pool shows that the shards were handed over to the copy, not duplicated.
        Assert.Empty(pool.Transform.Children);
    }

    [Fact]
    public void EachSubMeshNumbersItsShardsFromZeroAndTakesItsOwnMaterial()
    {
        // Two triangles in the first submesh and three in the second: the names restart at 0, so a
        // shard's name is not unique under its source.
        var f = new Fixture(Strip(2, 3));
        f.Run(f.Splitter.SplitMesh(false));

        Assert.Equal(["Triangle 0", "Triangle 1", "Triangle 0", "Triangle 1", "Triangle 2"], f.Shards.Select(s => s.Name));
        Assert.Equal([Clay, Clay, Gold, Gold, Gold], f.Shards.Select(s => s.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void AMeshThatBurstsAgainReusesItsShardMeshesForTheSameCut()
    {
        // One mesh instance is shared by all the bursts while each burst builds its own world, so
        // the reuse has to outlast a world and follow the mesh.
        var mesh = Strip(8);
        Mesh[] Burst(bool grouped)
        {
            var f = new Fixture(mesh);
            f.Run(grouped ? f.Splitter.Split(false) : f.Splitter.SplitMesh(false));
            return f.Shards.Select(s => s.GetComponent<MeshFilter>()!.Mesh!).ToArray();
        }

        var first = Burst(grouped: false);
        var again = Burst(grouped: false);
        var grouped = Burst(grouped: true);

        Assert.Equal(8, again.Length);
        for (var i = 0; i < first.Length; i++) Assert.Same(first[i], again[i]);
        // The grouped cut is its own set, and the single cut is not disturbed by it.
        Assert.All(grouped, g => Assert.DoesNotContain(g, first));
        Assert.Equal(first, Burst(grouped: false));
    }

    [Fact]
    public void TheSplitStartsBeforeTheFirstFrameAndWaitsAFrameWithoutASkinnedMesh()
    {
        // The component is added while the scene is built and nothing calls Run. The two shards
        // after the second step show that its own split is the grouped one: 8 / 4 = 2.
        var f = new Fixture(Strip(8), selfStart: true);
        Assert.Empty(f.Shards);
        f.World.Step();
        Assert.Empty(f.Shards);
        f.World.Step();
        Assert.Equal(2, f.Shards.Count);
    }

    [Fact]
    public void ASkinnedSourceSplitsItsRestPoseWithTheSkinnedMaterials()
    {
        // One triangle in each submesh gives exactly one shard per material, so the order of the
        // materials is visible in the result.
        var f = new Fixture(Strip(1, 1), skinned: true);
        f.Run(f.Splitter.SplitMesh(false));

        Assert.Equal([Clay, Gold], f.Shards.Select(s => s.GetComponent<MeshRenderer>()!.Material));
        Assert.False(f.Source.GetComponent<SkinnedMeshRenderer>()!.Enabled);
    }

    [Fact]
    public void WithoutAMeshThereAreNoShardsButTheRendererIsStillHidden()
    {
        // The source has a MeshRenderer but no MeshFilter, so the split finds nothing to cut and
        // must still get as far as hiding the renderer.
        var f = new Fixture(null, withFilter: false);
        f.Run(f.Splitter.Split(false));
        f.World.Step();

        Assert.Empty(f.Shards);
        Assert.False(f.Source.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneSecondAfterTheSplitDestroyRemovesTheSourceWithItsShards(bool destroy)
    {
        var f = new Fixture(Strip(8));
        f.Run(f.Splitter.SplitMesh(destroy));
        // Kept before the source can be destroyed, so the same shards can be examined afterwards.
        var shards = f.Shards;
        // Run has already stepped one frame, so this reaches frame 59, just under a second. The
        // two steps after the check reach frame 61, just over it.
        f.World.Step(58);
        Assert.False(f.Source.IsDestroyed);
        f.World.Step(2);

        Assert.Equal(destroy, f.Source.IsDestroyed);
        Assert.All(shards, s => Assert.Equal(destroy, s.IsDestroyed));
    }

    [Fact]
    public void ShardsExpireOneByOneBetweenFiveAndTenSeconds()
    {
        // Forty shards are enough for random lifetimes to fill the range, which the checks on the
        // earliest and latest expiry depend on.
        var f = new Fixture(Strip(40));
        f.Run(f.Splitter.SplitMesh(false));
        var shards = f.Shards;
        var goneAt = new Dictionary<GameObject, float>();
        for (var frame = 0; frame < 60 * 11; frame++)
        {
            f.World.Step();
            // TryAdd keeps the first time a shard is seen inactive, and later frames do not
            // overwrite it.
            foreach (var s in shards)
                if (!s.ActiveInHierarchy) goneAt.TryAdd(s, (float)f.World.Clock.Time);
        }

        Assert.Equal(shards.Count, goneAt.Count);
        // Times come from the world's clock, not from the moment of the split, so the upper bound
        // leaves 0.1 s, or six frames, of slack.
        Assert.All(goneAt.Values, t => Assert.InRange(t, 5f, 10.1f));
        Assert.True(goneAt.Values.Distinct().Count() > shards.Count / 2, "shards should not all vanish together");
        // Spread over the whole five seconds, not bunched at one end of them.
        Assert.InRange(goneAt.Values.Min(), 5f, 6f);
        Assert.InRange(goneAt.Values.Max(), 9f, 10.1f);
    }

    [Fact]
    public void AShardThatComesBackFromThePoolStartsClean()
    {
        var f = new Fixture(Strip(8));
        f.Run(f.Splitter.SplitMesh(false));
        var old = f.Shards;
        foreach (var piece in old)
        {
            // Leaves each shard with a speed and a scale that a fresh one would not have, so
            // anything carried over to its next use shows up below.
            piece.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
            piece.Transform.LocalScale = new Vector3(3f);
        }
        // Eleven seconds is past the longest lifetime of ten, so all the shards are back in the
        // pool.
        f.World.Step(60 * 11);
        Assert.All(old, s => Assert.False(s.ActiveInHierarchy));

        // A second, smaller pot far away, in gold only, splitting itself in groups of four.
        var pot = f.World.Scene.CreateObject("Vase");
        pot.Transform.Position = new Vector3(-4f, 0f, 1f);
        pot.Transform.LocalScale = new Vector3(0.5f);
        pot.AddComponent<MeshRenderer>().Material = Gold;
        var mesh = Strip(4);
        pot.AddComponent<MeshFilter>().Mesh = mesh;
        pot.AddComponent<TriangleExplosion>();
        f.World.Step(2);

        var shard = Assert.Single(pot.Transform.Children).GameObject;
        // Proves the shard is a reused object. Without this, the checks that follow would also
        // pass for a newly made one.
        Assert.Contains(shard, old);
        Assert.True(shard.ActiveInHierarchy);
        Assert.Equal("Triangle 0", shard.Name);
        Assert.Equal(pot.Transform.Position, shard.Transform.Position);
        Assert.Equal(Vector3.One, shard.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, shard.GetComponent<Rigidbody>()!.Velocity);
        Assert.Same(Gold, shard.GetComponent<MeshRenderer>()!.Material);
        var drawn = shard.GetComponent<MeshFilter>()!.Mesh!;
        // In its first life the shard had a mesh of 3 vertices, so 12 shows that the mesh was
        // replaced.
        Assert.Equal(12, drawn.Vertices.Length);
        var (lo, hi) = drawn.Bounds();
        var box = shard.GetComponent<BoxCollider>()!;
        // The collider must be refitted to the new mesh: its centre is the midpoint of the bounds
        // and its width their extent along x.
        Assert.Equal((lo + hi) * 0.5f, box.Center);
        Assert.Equal(hi.X - lo.X, box.Size.X, 4);
        // The reused shard belongs to the new pot, and the expired ones no longer hang under the
        // first.
        Assert.Empty(f.Shards);
    }
}
