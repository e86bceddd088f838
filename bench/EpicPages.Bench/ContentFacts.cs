using EpicPages.Engine.Rendering;
using EpicPages.Window.Gpu;

namespace EpicPages.Bench;

/// <summary>
/// What <see cref="SceneContent"/> works out about a mesh or a texture, worked out once for all the frames a
/// recording gathers: meshes and textures do not change once made.
/// </summary>
public sealed class ContentFacts
{
    private readonly Dictionary<Mesh, MeshFacts> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, bool> _alpha = new(ReferenceEqualityComparer.Instance);

    public MeshFacts Of(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var facts)) return facts;
        var (centre, radius) = GpuMesh.BoundingSphere(mesh.Vertices);
        // The engine leaves out triangles that point past the vertices; such a part is left out here.
        var drawable = mesh.SubMeshes.Select(t => t.Length >= 3 && t.All(v => (uint)v < mesh.Vertices.Length)).ToArray();
        return _meshes[mesh] = new MeshFacts(centre, radius, mesh.Bounds(), drawable);
    }

    public bool HasAlpha(Texture? texture)
    {
        if (texture == null) return false;
        if (_alpha.TryGetValue(texture, out var alpha)) return alpha;
        return _alpha[texture] = GpuCache.AnyAlpha(texture.Pixels);
    }
}
