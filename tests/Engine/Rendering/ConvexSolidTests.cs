/*
 * Checks which meshes ConvexSolid accepts as closed, convex and facing outwards, and which points
 * an accepted solid says it encloses. Make builds each mesh by name, spoiling a good box in
 * several ways for the cases to be refused. The point tests hold the answer to the flat faces of
 * the mesh, not to the ideal shape it stands for.
 */
using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;

namespace EpicPages.Tests.Engine.Rendering;

public sealed class ConvexSolidTests
{
    /// <summary>
    /// Each name needs an arm in Make, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "box", true },
        { "sphere", true },
        { "coarse sphere", true },
        { "cylinder", true },
        { "cone", true },
        { "capsule", true },
        { "plane", false },
        { "quad", false },
        { "box inside out", false },
        { "box missing a face", false },
        { "two boxes in one mesh", false },
        { "box in two sub-meshes", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyClosedConvexMeshesFacingOutwardsAreSolids(string shape, bool solid)
    {
        // Of returns null for a mesh that is not a solid.
        Assert.Equal(solid, ConvexSolid.Of(Make(shape)) != null);
    }

    /// <summary>
    /// The box's faces lie 0.5 from its centre. A point at 0.49 is inside, but one at 0.4995 is
    /// refused although it is 0.0005 short of the face, so nearly touching counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.49f, -0.49f, 0.49f, true)]
    [InlineData(0.5f, 0f, 0f, false)]
    [InlineData(0.4995f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    [InlineData(float.NaN, 0f, 0f, false)]
    public void ABoxEnclosesOnlyPointsClearlyInsideItsFaces(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, ConvexSolid.Of(MeshFactory.Box(Vector3.One))!.Encloses(new Vector3(x, y, z)));
    }

    [Fact]
    public void ACoarseSphereEnclosesWhatLiesInsideItsFlatFacesNotAllThatLiesInsideItsRoundSurface()
    {
        var mesh = MeshFactory.Sphere(0.5f, 8);
        var solid = ConvexSolid.Of(mesh)!;
        var t = mesh.SubMeshes[0];
        // The mean of the eleventh triangle's corners, a point on the flat face itself.
        var faceCentre = (mesh.Vertices[t[30]] + mesh.Vertices[t[31]] + mesh.Vertices[t[32]]) / 3f;

        Assert.True(solid.Encloses(faceCentre * 0.97f));
        // The same direction at length 0.49 is within the radius of 0.5 but beyond the flat face,
        // which cuts below the round surface.
        Assert.False(solid.Encloses(Vector3.Normalize(faceCentre) * 0.49f), "under the round surface, past the face");
    }

    private static Mesh Make(string shape)
    {
        var box = MeshFactory.Box(Vector3.One);
        var triangles = box.SubMeshes[0];
        // The box has 36 indices, six to a face. Swapping the last two of each triangle turns it
        // to face inwards, dropping the first six opens one face, and cutting at 18 leaves two
        // open halves. The merged boxes are each convex, but the gap between them makes the whole
        // not so.
        return shape switch
        {
            "box" => box,
            "sphere" => MeshFactory.Sphere(0.5f, 20),
            "coarse sphere" => MeshFactory.Sphere(0.5f, 6),
            "cylinder" => MeshFactory.Cylinder(0.5f, 1f, 16),
            "cone" => MeshFactory.Cone(0.5f, 1f, 16),
            "capsule" => MeshFactory.Capsule(0.3f, 1f),
            "plane" => MeshFactory.Plane(1f, 1f),
            "quad" => MeshFactory.Quad(1f, 1f),
            "box inside out" => new Mesh("Out", box.Vertices, box.Normals, box.Uvs,
                Enumerable.Range(0, triangles.Length / 3).SelectMany(t => new[] { triangles[3 * t], triangles[3 * t + 2], triangles[3 * t + 1] }).ToArray()),
            "box missing a face" => new Mesh("Open", box.Vertices, box.Normals, box.Uvs, triangles[6..]),
            "two boxes in one mesh" => MeshMerge.Merge("Two", [
                new MergePiece(box, 0, Matrix4x4.Identity, new Material(Color.White)),
                new MergePiece(box, 0, Matrix4x4.CreateTranslation(3f, 0f, 0f), new Material(Color.White)),
            ]).Mesh,
            "box in two sub-meshes" => new Mesh("Split", box.Vertices, box.Normals, box.Uvs, triangles[..18], triangles[18..]),
            _ => throw new ArgumentException(shape),
        };
    }
}
