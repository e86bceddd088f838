namespace EpicPages.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement: its own <see cref="Mesh"/> when set, otherwise the mesh of the
/// <see cref="MeshFilter"/> on the same object.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    private MeshFilter? _filter;

    public override Mesh? DrawnMesh => Mesh ?? (_filter is { IsDestroyed: false } filter ? filter.Mesh : null);

    protected internal override void Awake() => _filter ??= GetComponent<MeshFilter>();

    /// <summary>Called by a filter added after this renderer.</summary>
    internal void Use(MeshFilter filter) => _filter = filter;
}
