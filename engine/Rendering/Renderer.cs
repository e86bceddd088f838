using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement with one material per sub-mesh (the last repeats); disabled, it hides the mesh.</summary>
public abstract class Renderer : Component
{
    public Material[] Materials = Array.Empty<Material>();

    /// <summary>Part of the ground the rest of the scene stands on: drawn before anything else, near to far.</summary>
    public bool Backdrop;

    /// <summary>The first material, or the only one.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : [value];
    }

    /// <summary>The mesh this renderer shows now, in its object's local space; null draws nothing.</summary>
    public abstract Mesh? DrawnMesh { get; }
}
