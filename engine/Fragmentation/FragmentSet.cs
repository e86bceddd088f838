using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Fragmentation;

/// <summary>
/// The pieces one renderer breaks into, kept between breaks: built once for its mesh, scale and materials, then
/// launched again each time the renderer breaks while none of them is still flying.
/// </summary>
internal sealed class FragmentSet(Mesh mesh, Vector3 scale, Material[] materials, int perPiece, Fragment[] pieces, Vector3[] centres, Material[] sources)
{
    public Fragment[] Pieces { get; } = pieces;

    /// <summary>Each piece's centre in the source's own units.</summary>
    public Vector3[] Centres { get; } = centres;

    /// <summary>The source material each piece copies.</summary>
    public Material[] Sources { get; } = sources;

    /// <summary>True when the set was cut from this mesh at this scale with these materials, this many indices a piece.</summary>
    public bool Fits(Mesh drawn, Vector3 lossyScale, Material[] drawnMaterials, int indicesPerPiece) =>
        drawn == mesh && lossyScale == scale && drawnMaterials == materials && indicesPerPiece == perPiece;

    /// <summary>True when every piece still exists and none is flying, so the set may be launched again.</summary>
    public bool Idle
    {
        get
        {
            foreach (var piece in Pieces)
                if (!Liveness.IsAlive(piece) || piece.GameObject.ActiveSelf) return false;
            return true;
        }
    }
}
