namespace EpicPages.Window;

/// <summary>
/// Where an opaque part comes in the 3D pass. What stands on the desk goes first, grouped by texture and near to far; the desk
/// and the page lie behind all of it and go last, near to far (the page before the desk under it), so that their hidden
/// fragments fail the depth test instead of being shaded and then drawn over. Parts that tie (the sub-meshes of one mesh)
/// keep the order they were gathered in, so where two of them touch the same pixel at the same depth, which shows
/// does not change with what else is in view.
/// </summary>
internal readonly record struct OpaqueOrder(bool Behind, uint Texture, float Distance, int Sequence) : IComparable<OpaqueOrder>
{
    public int CompareTo(OpaqueOrder other)
    {
        if (Behind != other.Behind) return Behind.CompareTo(other.Behind);
        if (!Behind && Texture != other.Texture) return Texture.CompareTo(other.Texture);
        if (Distance != other.Distance) return Distance.CompareTo(other.Distance);
        return Sequence.CompareTo(other.Sequence);
    }
}
