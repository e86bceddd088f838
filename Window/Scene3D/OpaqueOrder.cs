namespace EpicPages.Window.Scene3D;

/// <summary>
/// Where an opaque part comes in the 3D pass. The desk and the page go first, near to far (the page before the desk
/// under it, so the desk's fragments there fail the depth test), and are handed to the rasteriser on their own: a
/// software rasteriser shades the desk, most of the screen, while the parts that stand on it are still being set up.
/// Those come next, grouped by texture and near to far. Parts that tie (the sub-meshes of one mesh)
/// keep the order they were gathered in, so where two of them touch the same pixel at the same depth, which shows
/// does not change with what else is in view.
/// </summary>
internal readonly record struct OpaqueOrder(bool Behind, uint Texture, float Distance, int Sequence) : IComparable<OpaqueOrder>
{
    public int CompareTo(OpaqueOrder other)
    {
        if (Behind != other.Behind) return other.Behind.CompareTo(Behind);
        if (!Behind && Texture != other.Texture) return Texture.CompareTo(other.Texture);
        if (Distance != other.Distance) return Distance.CompareTo(other.Distance);
        return Sequence.CompareTo(other.Sequence);
    }
}
