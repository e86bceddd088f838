/*
 * Checks when copies of a template share one merged mesh, and when that mesh is let go.
 * StaticBatches.Of gives the batch of a part's parent, and batches whose pieces are equal point at
 * one merge. EndPass closes a pass; a sweep every 300 passes drops merges that nothing holds and
 * hands their meshes to the callback, which the tests collect in a list. So a lifetime test
 * changes the world, steps the game so that the change takes effect, runs 300 passes and only then
 * reads the list.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Tests.Window;

public sealed class SharedMergeTests
{
    private static readonly Func<Material, bool> Opaque = m => m.Color.A >= 1f;

    /// <summary>A track piece template of three plain planks in two materials, and the merged meshes let go.</summary>
    private sealed class Track
    {
        public readonly TestWorld Game;
        public readonly GameObject Piece;
        public readonly List<Mesh> Forgotten = new();
        public readonly StaticBatches Batches;
        /// <summary>
        /// One mesh for all planks, so the pieces of a copy differ only in material and placement.
        /// </summary>
        private static readonly Mesh Plank = MeshFactory.Box(new Vector3(1f, 0.1f, 3f));
        private readonly Material _wood = new(Color.FromBytes(150, 100, 60));
        private readonly Material _paint = new(Color.FromBytes(200, 30, 30));

        public Track()
        {
            GameObject piece = null!;
            Game = new TestWorld(scene =>
            {
                piece = scene.CreateTemplate("Piece");
                for (var i = 0; i < 3; i++)
                {
                    var plank = scene.CreateObject($"Plank{i}", piece.Transform);
                    plank.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                    var renderer = plank.AddComponent<MeshRenderer>();
                    renderer.Mesh = Plank;
                    // The middle plank is painted, so a merge has to gather planks 0 and 2 across
                    // another material.
                    renderer.Material = i == 1 ? _paint : _wood;
                }
            });
            Piece = piece;
            Batches = new StaticBatches(Opaque, Forgotten.Add);
        }

        public GameObject Copy() => Game.World.Instantiate(Piece, new Vector3(0f, 0f, 10f), Quaternion.Identity);

        public static MeshRenderer Part(GameObject copy, int i) => copy.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!;

        /// <summary>Runs <paramref name="passes"/> passes of the 3D drawing over the live copies; a sweep comes every 300.</summary>
        public void Draw(IEnumerable<GameObject> copies, int passes = 300)
        {
            // Any 300 passes in a row contain exactly one sweep, wherever the count stood before,
            // so the default is enough to have unused meshes let go.
            for (var p = 0; p < passes; p++)
            {
                // Asking for one part is enough, as it answers for the whole copy. Parked copies
                // are still asked for; only destroyed ones are skipped.
                foreach (var copy in copies)
                    if (!copy.IsDestroyed) Batches.Of(Part(copy, 0));
                Batches.EndPass();
            }
        }
    }

    [Fact]
    public void CopiesOfOneTemplateDrawOneMergedMeshAndAChangedPartBreaksOnlyItsOwnCopysBatch()
    {
        var track = new Track();
        var (a, b) = (track.Copy(), track.Copy());

        // Part 0 of one copy and part 2 of the other: whichever part is asked for, the answer is
        // its own copy's batch.
        var batchA = track.Batches.Of(Track.Part(a, 0))!;
        var batchB = track.Batches.Of(Track.Part(b, 2))!;
        Assert.NotSame(batchA, batchB);
        Assert.Same(batchA.Merge, batchB.Merge);
        Assert.Equal(1, track.Batches.Merges.Count);

        track.Batches.EndPass();
        Track.Part(a, 1).Transform.LocalPosition += Vector3.UnitY;
        // Asked through plank 0, which did not move: one changed part gives up the batch for the
        // whole copy. The merge stays, because the other copy still draws it.
        Assert.Null(track.Batches.Of(Track.Part(a, 0)));
        Assert.Same(batchB, track.Batches.Of(Track.Part(b, 0)));
        Assert.Empty(track.Forgotten);

        // A copy changed before its first draw merges its own parts.
        var c = track.Copy();
        // The scale changes this piece's placement, so the copy's pieces no longer equal the
        // template's and a second merge is made.
        Track.Part(c, 2).Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var batchC = track.Batches.Of(Track.Part(c, 0))!;
        Assert.NotSame(batchB.Mesh, batchC.Mesh);
        Assert.Equal(2, track.Batches.Merges.Count);
    }

    /// <summary>
    /// Two ways for a copy to stop drawing the merge: it is gone, which takes a Step after Destroy,
    /// or it lives on with its batch broken by a new material.
    /// </summary>
    public static TheoryData<string, Action<TestWorld, GameObject>> Endings => new()
    {
        { "destroyed", (game, copy) => { game.World.Destroy(copy); game.Step(); } },
        { "part changed", (_, copy) => Track.Part(copy, 1).Material = new Material(Color.White) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AMergedMeshIsLetGoOnceNoBatchDrawsItAndNotBefore(string ending, Action<TestWorld, GameObject> end)
    {
        var track = new Track();
        GameObject[] copies = [track.Copy(), track.Copy()];
        // One pass, so that both copies have their batches before either ends.
        track.Draw(copies, 1);
        var mesh = track.Batches.Of(Track.Part(copies[1], 0))!.Mesh;

        end(track.Game, copies[0]);
        track.Draw(copies);
        // A full sweep has passed, yet the second copy still draws the mesh, so it must not be let
        // go.
        Assert.True(track.Forgotten.Count == 0, ending);
        Assert.Same(mesh, track.Batches.Of(Track.Part(copies[1], 0))!.Mesh);

        end(track.Game, copies[1]);
        track.Draw(copies);
        // Comparing the whole list also proves the mesh was let go once and not twice.
        Assert.Equal([mesh], track.Forgotten);
        Assert.Equal(0, track.Batches.Merges.Count);
    }

    [Fact]
    public void ARecycledCopyKeepsItsBatchForItsNextLifeUntilItsSceneIsGone()
    {
        var track = new Track();
        var copy = track.Copy();
        track.Draw([copy], 1);
        var batch = track.Batches.Of(Track.Part(copy, 0))!;

        track.Game.World.Pool.Recycle(copy);
        track.Game.Step();
        Assert.True(copy.IsParked);
        // A sweep runs while the copy is parked, and its batch must live through it.
        track.Draw([copy]);
        var reused = track.Copy();
        // The pool hands back the very same object, so its renderers, and the batch found through
        // them, are the same too.
        Assert.Same(copy, reused);
        Assert.False(reused.IsParked);
        Assert.Same(batch, track.Batches.Of(Track.Part(reused, 0)));
        Assert.Empty(track.Forgotten);

        // Broken in one life, the batch is merged anew in the next.
        Track.Part(reused, 1).Transform.LocalPosition += Vector3.UnitY;
        track.Batches.EndPass();
        Assert.Null(track.Batches.Of(Track.Part(reused, 0)));
        track.Game.World.Pool.Recycle(reused);
        track.Game.Step();
        track.Draw([reused]);
        var third = track.Copy();
        Assert.Same(copy, third);
        var rebuilt = track.Batches.Of(Track.Part(third, 0));
        Assert.NotNull(rebuilt);
        Assert.NotSame(batch, rebuilt);

        track.Game.World.Pool.Recycle(third);
        track.Game.Step();
        // Loading a scene ends the parked copy for good: it is no longer parked, and the next
        // sweep may let its mesh go.
        track.Game.World.LoadNow("T");
        Assert.False(third.IsParked);
        track.Draw([third]);
        Assert.Contains(rebuilt.Mesh, track.Forgotten);
        Assert.Equal(0, track.Batches.Merges.Count);
    }

    [Fact]
    public void APartDestroyedInACopyKeepsItsBatchForTheCopysNextLifeUnlessTheCopyEndsForGood()
    {
        GameObject piece = null!;
        var game = new TestWorld(scene =>
        {
            piece = scene.CreateTemplate("Piece");
            // The parts hang under Sweet and not under the copy itself, so they can be destroyed
            // as a group while the copy lives on.
            var sweet = scene.CreateObject("Sweet", piece.Transform);
            for (var i = 0; i < 2; i++)
            {
                var part = scene.CreateObject($"Part{i}", sweet.Transform);
                part.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                part.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(Vector3.One);
                part.GetComponent<MeshRenderer>()!.Material = new Material(Color.White);
            }
        });
        var forgotten = new List<Mesh>();
        var batches = new StaticBatches(Opaque, forgotten.Add);
        void Sweep()
        {
            // Runs one sweep without asking for any batch, so what survives is kept by the state
            // of the objects and not by being drawn.
            for (var p = 0; p < 300; p++) batches.EndPass();
        }
        MeshRenderer PartOf(GameObject copy) => copy.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        var copy = game.World.Instantiate(piece, Vector3.Zero, Quaternion.Identity);
        var batch = batches.Of(PartOf(copy))!;
        var sweetOfCopy = copy.Transform.GetChild(0).GameObject;
        game.World.Destroy(sweetOfCopy);
        game.Step();
        // Destroying a child of a pooled copy only parks it, since the copy's next life will need
        // it again.
        Assert.True(sweetOfCopy.IsParked);
        Sweep();
        game.World.Pool.Recycle(copy);
        game.Step();
        Sweep();

        var reused = game.World.Instantiate(piece, Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, reused);
        Assert.Same(batch, batches.Of(PartOf(reused)));

        game.World.Destroy(reused.Transform.GetChild(0).GameObject);
        game.Step();
        // Destroyed this time and not recycled, so there is no next life: the parked Sweet ends
        // with its copy and the mesh goes at the next sweep.
        game.World.Destroy(reused);
        game.Step();
        Assert.False(sweetOfCopy.IsParked);
        Sweep();
        Assert.Equal([batch.Mesh], forgotten);
    }

    [Fact]
    public void AMergePreparedFromATemplateOutlivesItsCopiesUntilTheTemplateIsGone()
    {
        var track = new Track();
        // Merges the template's own parts before any copy exists, so from here the template holds
        // the merge.
        var prepared = track.Batches.Prepare(track.Piece.Transform)!;
        var copy = track.Copy();

        Assert.Same(prepared, track.Batches.Of(Track.Part(copy, 0))!.Merge);
        track.Game.World.Pool.Recycle(copy);
        track.Game.Step();
        // No copy is drawn for a whole sweep, so only the template can be keeping the mesh.
        track.Draw([]);
        Assert.Empty(track.Forgotten);
        var again = track.Copy();
        Assert.Same(prepared, track.Batches.Of(Track.Part(again, 1))!.Merge);

        // The copy still draws it once its template is gone; then nothing keeps it.
        track.Game.World.Destroy(track.Piece);
        track.Game.Step();
        track.Draw([again]);
        Assert.Empty(track.Forgotten);
        track.Game.World.Destroy(again);
        track.Game.Step();
        track.Draw([again]);
        Assert.Equal([prepared.Mesh], track.Forgotten);
    }

    [Fact]
    public void MergesAreTheSameOnlyForTheSamePiecesInTheSameOrder()
    {
        var box = MeshFactory.Box(Vector3.One);
        var wood = new Material(Color.White);
        var at = Matrix4x4.CreateTranslation(1f, 0f, 0f);
        MergePiece[] pieces = [new(box, 0, Matrix4x4.Identity, wood), new(box, 0, at, wood)];

        // The spread makes a new array of equal pieces, so keys compare what is in the array and
        // not the array itself.
        Assert.Equal(new MergeKey(pieces), new MergeKey([.. pieces]));
        Assert.Equal(new MergeKey(pieces).GetHashCode(), new MergeKey([.. pieces]).GetHashCode());
        // Each row differs in one thing: order, mesh, material, placement or count. The new box
        // and the new material look like the old ones but are other objects, which is enough to
        // differ, and so is a shift of 0.0001.
        MergePiece[][] others =
        [
            [pieces[1], pieces[0]],
            [pieces[0], pieces[1] with { Mesh = MeshFactory.Box(Vector3.One) }],
            [pieces[0], pieces[1] with { Material = new Material(Color.White) }],
            [pieces[0], pieces[1] with { Placement = Matrix4x4.CreateTranslation(1f, 0f, 1e-4f) }],
            [pieces[0]],
        ];
        foreach (var other in others) Assert.NotEqual(new MergeKey(pieces), new MergeKey(other));
    }
}
