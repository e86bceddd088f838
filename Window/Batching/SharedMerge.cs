using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Batching;

/// <summary>
/// One merged mesh with a material per sub-mesh, drawn by every batch whose parts are the same; kept while a batch
/// uses it or an object it was merged ahead for (a template, a hidden part of the scene) is still there.
/// </summary>
internal sealed class SharedMerge(MergeKey key, Mesh mesh, Material[] materials)
{
    private readonly List<GameObject> _holders = new();

    public MergeKey Key { get; } = key;
    public Mesh Mesh { get; } = mesh;

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>.</summary>
    public Material[] Materials { get; } = materials;

    /// <summary>The batches that draw it now.</summary>
    public int Users { get; internal set; }

    /// <summary>True while an object it was merged ahead for has not been destroyed; the destroyed ones are let go.</summary>
    public bool Held
    {
        get
        {
            _holders.RemoveAll(h => h.IsDestroyed);
            return _holders.Count > 0;
        }
    }

    internal void Hold(GameObject holder)
    {
        if (!_holders.Contains(holder)) _holders.Add(holder);
    }
}
