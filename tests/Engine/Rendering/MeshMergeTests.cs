/*
 * Checks how MeshMerge turns placed pieces into one mesh with a sub-mesh for each material that
 * still has triangles. The tests cover the placing of vertices and normals, the dropping of
 * triangles with bad indices, and the removal of faces hidden inside another piece's solid. Most
 * expected counts follow from the unit box, which has 36 indices and 24 vertices, four to a face.
 */
using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;

namespace EpicPages.Tests.Engine.Rendering;

public sealed class MeshMergeTests
{
    private static readonly Material Red = new(Color.FromBytes(255, 0, 0));
    private static readonly Material Blue = new(Color.FromBytes(0, 0, 255));

    [Fact]
    public void PiecesArePlacedAndGroupedIntoOneSubMeshPerMaterial()
    {
        var box = MeshFactory.Box(Vector3.One);
        var moved = Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var (mesh, materials) = MeshMerge.Merge("Stage", [
            new MergePiece(box, 0, Matrix4x4.Identity, Red),
            new MergePiece(box, 0, Matrix4x4.CreateScale(2f, 1f, 1f), Blue),
            new MergePiece(box, 0, moved, Red),
        ]);

        // Materials come in the order they are first used, and each stands at the index of its
        // sub-mesh.
        Assert.Equal([Red, Blue], materials);
        Assert.Equal(2, mesh.SubMeshes.Length);
        // Two red boxes of 36 indices each, though a blue one was listed between them.
        Assert.Equal(72, mesh.SubMeshes[0].Length);
        Assert.Equal(36, mesh.SubMeshes[1].Length);
        // The third box's triangles follow the first's and lie where it was placed.
        var third = mesh.SubMeshes[0][36..].Select(i => mesh.Vertices[i]).ToArray();
        Assert.All(third, v => Assert.InRange(v.X, 4.5f, 5.5f));
        // Only X was scaled by 2, so the box reaches from -1 to 1 there and keeps its 0.5 on the
        // other axes.
        Assert.Equal((new Vector3(-1f, -0.5f, -0.5f), new Vector3(1f, 0.5f, 0.5f)),
            (mesh.SubMeshes[1].Select(i => mesh.Vertices[i]).Aggregate(Vector3.Min), mesh.SubMeshes[1].Select(i => mesh.Vertices[i]).Aggregate(Vector3.Max)));
    }

    [Fact]
    public void NormalsOfAStretchedAndTurnedPieceStayUnitAndPerpendicularToItsFaces()
    {
        var sphere = MeshFactory.Sphere(0.5f, 12);
        // The scale applies first, then the turn, then the move. Unequal scaling is the hard case:
        // normals moved by the same matrix as the points would no longer be square to the surface.
        var placement = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var (mesh, _) = MeshMerge.Merge("Egg", [new MergePiece(sphere, 0, placement, Red)]);

        // Each normal is a unit and square to the placed surface's directions there; a sphere's own normal points from its centre.
        Matrix4x4.Invert(placement, out var toLocal);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var local = Vector3.Normalize(Vector3.Transform(mesh.Vertices[i], toLocal));
            // A cross product with a nearly parallel axis shrinks towards zero, so near the poles
            // X takes the place of Y.
            var across = Vector3.Normalize(Vector3.Cross(local, MathF.Abs(local.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var along = Vector3.Cross(local, across);
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(n, Vector3.Normalize(Vector3.TransformNormal(across, placement))), 4);
            Assert.Equal(0f, Vector3.Dot(n, Vector3.Normalize(Vector3.TransformNormal(along, placement))), 4);
            // A normal pointing inwards would pass the checks above as well. The vertex less the
            // sphere's placed centre settles the side.
            Assert.True(Vector3.Dot(n, mesh.Vertices[i] - new Vector3(1f, 2f, 3f)) > 0f, "outwards");
        }
    }

    [Fact]
    public void TrianglesPastTheVerticesAreLeftOutAndAMaterialLeftWithNoneGetsNoSubMesh()
    {
        var plane = MeshFactory.Plane(1f, 1f);
        // The plane has four vertices, so index 9 is out of range and this mesh loses its only
        // triangle.
        var broken = new Mesh("Broken", plane.Vertices, plane.Normals, plane.Uvs, [0, 1, 9]);
        var (mesh, materials) = MeshMerge.Merge("Mixed", [
            new MergePiece(broken, 0, Matrix4x4.Identity, Blue),
            new MergePiece(plane, 0, Matrix4x4.Identity, Red),
        ]);

        Assert.Equal([Red], materials);
        Assert.Equal(6, Assert.Single(mesh.SubMeshes).Length);
        // Only the good plane's four vertices remain: the broken piece leaves none behind.
        Assert.Equal(4, mesh.Vertices.Length);
    }

    /// <summary>
    /// Two whole boxes give 72 indices and 48 vertices. Sealing the small one removes all of it,
    /// leaving 36 and 24. Half in, one face goes, which takes 6 indices and 4 vertices and leaves
    /// 66 and 44.
    /// </summary>
    [Theory]
    [InlineData("inside", true, 36, 24)]
    [InlineData("inside", false, 72, 48)]
    [InlineData("half in", true, 66, 44)]
    [InlineData("inside a mirrored box", true, 72, 48)]
    [InlineData("outside", true, 72, 48)]
    public void OpaquePiecesSealedInsideAnotherPiecesSolidAreLeftOut(string where, bool opaque, int indices, int vertices)
    {
        var box = MeshFactory.Box(Vector3.One);
        // A negative scale on one axis mirrors the box, and a mirrored box must not hide what lies
        // in it.
        var big = where == "inside a mirrored box" ? Matrix4x4.CreateScale(-2f, 2f, 2f) : Matrix4x4.CreateScale(2f);
        var small = where switch
        {
            "half in" => Matrix4x4.CreateTranslation(0.5f, 0f, 0f),
            "outside" => Matrix4x4.CreateTranslation(3f, 0f, 0f),
            _ => Matrix4x4.CreateScale(0.5f),
        };
        // The small box is listed first, so a piece must also be tested against those that come
        // after it.
        var (mesh, _) = MeshMerge.Merge("Nested", [new MergePiece(box, 0, small, Blue), new MergePiece(box, 0, big, Red)], opaque);

        // Half in, only the small box's face at x = 0 lies wholly inside; its face at x = 1 lies on the big box's face.
        Assert.Equal(indices, mesh.SubMeshes.Sum(t => t.Length));
        Assert.Equal(vertices, mesh.Vertices.Length);
    }
}
