namespace EpicPages.Engine.Drawing;

/// <summary>
/// Where an opaque part comes in a frame's drawing order: the backdrop first, near to far (the page before the desk
/// under it); then the rest grouped by texture (untextured first) and near to far; parts that tie keep the order they
/// were found in, so where two touch one pixel at one depth, which shows does not change with what else is in view.
/// </summary>
/// <param name="Index">Where the part was found, which breaks ties.</param>
internal readonly record struct OpaqueOrder(bool Backdrop, int Texture, float Distance, int Index) : IComparable<OpaqueOrder>
{
    public int CompareTo(OpaqueOrder other)
    {
        if (Backdrop != other.Backdrop) return other.Backdrop.CompareTo(Backdrop);
        if (!Backdrop && Texture != other.Texture) return Texture.CompareTo(other.Texture);
        if (Distance != other.Distance) return Distance.CompareTo(other.Distance);
        return Index.CompareTo(other.Index);
    }
}
