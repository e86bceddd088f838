using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement; one material per sub-mesh (the last repeats).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = Array.Empty<Material>();

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : [value];
    }
}
