using System.Runtime.InteropServices;

namespace EpicPages.Window;

/// <summary>
/// What one drawing of the desk and the page on screen is made of: the view, and each opaque part's surface and
/// placement in the order drawn. Two equal ones put the same pixels on screen, which is what lets a desk drawn ahead
/// of a frame's logic stand when the logic leaves it as it was.
/// </summary>
internal sealed class DeskDraw
{
    private readonly List<DeskPart> _parts = new();
    private DeskView _view;
    private bool _known;

    /// <summary>Starts the record of a drawing seen as <paramref name="view"/>; its parts follow.</summary>
    public void Begin(in DeskView view)
    {
        _view = view;
        _parts.Clear();
        _known = true;
    }

    public void Add(in DeskPart part) => _parts.Add(part);

    /// <summary>Forgets the drawing, for a frame that drew no desk: nothing is the same as it.</summary>
    public void Forget() => _known = false;

    public bool SameAs(DeskDraw other) =>
        _known && other._known && _view == other._view && CollectionsMarshal.AsSpan(_parts).SequenceEqual(CollectionsMarshal.AsSpan(other._parts));
}
