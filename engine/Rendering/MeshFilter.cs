using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;

    protected internal override void Awake() => GetComponent<MeshRenderer>()?.Use(this);
}
