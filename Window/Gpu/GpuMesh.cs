using EpicPages.Engine.Core;

namespace EpicPages.Window.Gpu;

/// <summary>One uploaded sub-mesh: its vertex array and how many vertices or indices to draw.</summary>
internal readonly record struct GpuPart(uint VaoId, int Count, bool Indexed);

/// <summary>An engine mesh on the GPU: its parts, one per sub-mesh that has triangles, and which part each sub-mesh is.</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh[] uploads, GpuPart[] parts, int[] partOfSubMesh)
{
    public readonly Raylib_cs.Mesh[] Uploads = uploads;
    public readonly GpuPart[] Parts = parts;

    /// <summary>For each sub-mesh of the engine mesh, the index of its part, or −1 for one without triangles.</summary>
    public readonly int[] PartOfSubMesh = partOfSubMesh;
    public int LastUsed;

    /// <summary>An object it was uploaded ahead for; kept while that is not destroyed.</summary>
    public GameObject? Holder;
}
