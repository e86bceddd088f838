/*
 * Checks the generated basic meshes against the conventions that the rest of the engine's geometry
 * tests lean on: exact size, clockwise winding seen from outside, unit normals pointing outwards,
 * and texture coordinates within 0 to 1. One table of shapes with their expected corners feeds
 * both the size test and the winding test, so a row added there is checked for both. Flat shapes
 * have no inside and get their own test of facing and texture direction.
 */
using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Tests.Engine.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The corners also fix where each shape's origin lies: the cone stands on y = 0, the others
    /// are centred. A capsule's height includes its caps, so height 3 reaches from -1.5 to 1.5.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, Vector3> Shapes => new()
    {
        // name, mesh, expected minimum corner, expected maximum corner
        { "box", MeshFactory.Box(new Vector3(2, 4, 6)), new Vector3(-1, -2, -3), new Vector3(1, 2, 3) },
        { "sphere", MeshFactory.Sphere(0.5f), new Vector3(-0.5f), new Vector3(0.5f) },
        { "coarse sphere", MeshFactory.Sphere(1f, 3), new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f) },
        { "capsule", MeshFactory.Capsule(0.5f, 3f), new Vector3(-0.5f, -1.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f) },
        { "cylinder", MeshFactory.Cylinder(1f, 2f), new Vector3(-1, -1, -1), new Vector3(1, 1, 1) },
        { "cone", MeshFactory.Cone(1f, 3f), new Vector3(-1, 0, -1), new Vector3(1, 3, 1) },
        { "plane", MeshFactory.Plane(2f, 4f), new Vector3(-1, 0, -2), new Vector3(1, 0, 2) },
        { "quad", MeshFactory.Quad(2f, 4f), new Vector3(-1, -2, 0), new Vector3(1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoundsMatchTheRequestedSize(string name, Mesh mesh, Vector3 min, Vector3 max)
    {
        // Starting from the opposite extremes lets the first vertex replace both values.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        // A coarse sphere's equator misses x and z extremes; only its y reach is exact.
        if (name == "coarse sphere") { Assert.Equal(min.Y, lo.Y, 4); Assert.Equal(max.Y, hi.Y, 4); return; }
        AssertNear(min, lo, name);
        AssertNear(max, hi, name);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleIsClockwiseFromOutsideAndNormalsPointOut(string name, Mesh mesh, Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2f;
        Assert.Single(mesh.SubMeshes);
        var indices = mesh.SubMeshes[0];
        Assert.True(indices.Length > 0 && indices.Length % 3 == 0, name);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        foreach (var uv in mesh.Uvs) Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name}: uv {uv}");

        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var p = mesh.Vertices;
            // With clockwise corners this product points at the viewer: (0,0,0), (0,1,0), (1,0,0)
            // gives (0,0,-1), towards someone looking along +z. Its length is twice the triangle's
            // area, hence the check for slivers.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {t / 3} is wound against its normals");
            var triCentre = (p[a] + p[b] + p[c]) / 3f;
            // The centre of a plane or quad lies in its own surface, so this product would be zero
            // for them and the test would fail.
            if (name is not ("plane" or "quad"))
                Assert.True(Vector3.Dot(normal, triCentre - centre) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void FlatShapesFaceTheirViewerAndMapTheTextureUpright()
    {
        var plane = MeshFactory.Plane(2f, 2f);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var quad = MeshFactory.Quad(2f, 2f);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // (0, 0) of the texture sits at the bottom left: low x and the near edge of the plane, low x and y of the quad.
        for (var i = 0; i < 4; i++)
        {
            // Comparing sides rather than values leaves the order of the four corners free.
            Assert.Equal(plane.Vertices[i].X > 0, plane.Uvs[i].X > 0.5f);
            Assert.Equal(plane.Vertices[i].Z > 0, plane.Uvs[i].Y > 0.5f);
            Assert.Equal(quad.Vertices[i].X > 0, quad.Uvs[i].X > 0.5f);
            Assert.Equal(quad.Vertices[i].Y > 0, quad.Uvs[i].Y > 0.5f);
        }
    }

    [Fact]
    public void ACapsuleShorterThanItsDiameterIsASphere()
    {
        // A radius of 1 needs a height of at least 2, so the requested 0.5 gives way and every
        // vertex lies at distance 1 from the origin.
        var mesh = MeshFactory.Capsule(1f, 0.5f);
        Assert.All(mesh.Vertices, v => Assert.Equal(1f, v.Length(), 4));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string name)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");
    }
}
