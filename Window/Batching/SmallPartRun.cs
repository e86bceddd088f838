using System.Numerics;
using EpicPages.Window.Diagnostics;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Batching;

/// <summary>
/// Draws a run of small parts that follow each other in the 3D pass with one surface (a burst of shards, a handful of
/// fragments) as one mesh instead of one draw each: their triangles, placed in the world on the processor, in the
/// order the parts come, so see-through ones still blend back to front. The mesh is refilled for each use; its room
/// grows to the largest run it has held.
/// </summary>
internal sealed unsafe class SmallPartRun : IDisposable
{
    /// <summary>A part with more vertices than this is drawn on its own: merging pays only where a draw costs more than its vertices.</summary>
    public const int MaxPartVertices = 36;

    private Raylib_cs.Mesh _mesh;
    private int _room;
    private int _count;

    /// <summary>True when the uploaded part can join a run.</summary>
    public static bool Fits(in Raylib_cs.Mesh part) => part.VertexCount <= MaxPartVertices && part.Vertices != null && part.Normals != null && part.TexCoords != null;

    /// <summary>Starts a run of <paramref name="vertices"/> vertices at most.</summary>
    public void Begin(int vertices)
    {
        if (vertices > _room) Grow(vertices);
        _count = 0;
    }

    /// <summary>Adds the part's triangles placed by <paramref name="world"/>, with <paramref name="inverse"/> its inverse for the normals (row-vector layout).</summary>
    public void Add(in Raylib_cs.Mesh part, in Matrix4x4 world, in Matrix4x4 inverse)
    {
        var normals = Matrix4x4.Transpose(inverse);
        var count = part.Indices != null ? part.TriangleCount * 3 : part.VertexCount;
        for (var k = 0; k < count; k++)
        {
            var i = part.Indices != null ? part.Indices[k] : k;
            var p = Vector3.Transform(new Vector3(part.Vertices[3 * i], part.Vertices[3 * i + 1], part.Vertices[3 * i + 2]), world);
            var n = Vector3.TransformNormal(new Vector3(part.Normals[3 * i], part.Normals[3 * i + 1], part.Normals[3 * i + 2]), normals);
            var v = _count++;
            _mesh.Vertices[3 * v] = p.X;
            _mesh.Vertices[3 * v + 1] = p.Y;
            _mesh.Vertices[3 * v + 2] = p.Z;
            _mesh.Normals[3 * v] = n.X;
            _mesh.Normals[3 * v + 1] = n.Y;
            _mesh.Normals[3 * v + 2] = n.Z;
            _mesh.TexCoords[2 * v] = part.TexCoords[2 * i];
            _mesh.TexCoords[2 * v + 1] = part.TexCoords[2 * i + 1];
        }
    }

    /// <summary>Sends the run's vertices to the GPU; the part to draw them with, placed as they are.</summary>
    public GpuPart End()
    {
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * 3 * sizeof(float), 0);
        return new GpuPart(_mesh.VaoId, _count, false);
    }

    /// <summary>The vertices a part adds to a run: one for each corner of each of its triangles.</summary>
    public static int VerticesOf(in Raylib_cs.Mesh part) => part.Indices != null ? part.TriangleCount * 3 : part.VertexCount;

    public void Dispose()
    {
        if (_room > 0) Raylib.UnloadMesh(_mesh);
        _room = 0;
    }

    private void Grow(int vertices)
    {
        var room = _room;
        Dispose();
        _room = Math.Max(vertices, Math.Max(1024, 2 * room));
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = _room,
            TriangleCount = _room / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(_room * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(_room * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(_room * 2 * sizeof(float))),
        };
        Raylib.UploadMesh(ref _mesh, true);
        FrameProbe.MeshUploaded();
    }
}
