using System.Runtime.CompilerServices;

namespace EpicPages.Window.Batching;

/// <summary>
/// What a merged mesh is made of, in order: each piece's mesh and material by reference, its sub-mesh and its
/// placement. Two batches with equal keys merge into the same mesh, so one can draw the other's.
/// </summary>
internal sealed class MergeKey : IEquatable<MergeKey>
{
    private readonly MergePiece[] _pieces;
    private readonly int _hash;

    public MergeKey(MergePiece[] pieces)
    {
        _pieces = pieces;
        var hash = new HashCode();
        foreach (var piece in pieces)
        {
            hash.Add(RuntimeHelpers.GetHashCode(piece.Mesh));
            hash.Add(piece.SubMesh);
            hash.Add(piece.Placement);
            hash.Add(RuntimeHelpers.GetHashCode(piece.Material));
        }
        _hash = hash.ToHashCode();
    }

    public IReadOnlyList<MergePiece> Pieces => _pieces;

    public bool Equals(MergeKey? other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (other == null || other._hash != _hash || other._pieces.Length != _pieces.Length) return false;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var a = _pieces[i];
            var b = other._pieces[i];
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.SubMesh != b.SubMesh || !ReferenceEquals(a.Material, b.Material) || !a.Placement.Equals(b.Placement))
                return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as MergeKey);

    public override int GetHashCode() => _hash;
}
