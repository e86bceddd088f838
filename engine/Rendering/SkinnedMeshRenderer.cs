namespace EpicPages.Engine.Rendering;

/// <summary>
/// Draws a character's mesh: <see cref="SharedMesh"/> holds the unanimated rest pose in the object's local space,
/// one sub-mesh per material, and the renderer draws it as its object is placed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh;

    public override Mesh? DrawnMesh => SharedMesh;
}
