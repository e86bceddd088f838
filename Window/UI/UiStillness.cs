using EpicPages.Engine.Drawing;
using EpicPages.Engine.UI;

namespace EpicPages.Window.UI;

/// <summary>
/// Remembers how each UI element was drawn and for how many frames in a row it has looked the same, so that a
/// layer of still elements can be drawn once and reused while the moving ones are drawn every frame.
/// </summary>
internal sealed class UiStillness
{
    /// <summary>Frames an element that has changed must look the same before it counts as still: what changes more often stays live.</summary>
    public const int StillAfter = 30;

    /// <summary>
    /// Frames a newly shown element that has not changed must look the same before it counts as still: a screen that
    /// opens and stays put (a menu after a scene change) goes into the layer at once instead of being drawn whole for
    /// half a second.
    /// </summary>
    public const int NewStillAfter = 2;

    private const int ForgetAfter = 120;

    private readonly Dictionary<UIElement, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIElement> _gone = new();
    private int _frame;

    /// <summary>Counts a frame; now and then forgets elements that have not been drawn for a while.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % ForgetAfter != 0) return;
        _gone.Clear();
        foreach (var (element, entry) in _entries)
            if (_frame - entry.Seen > ForgetAfter) _gone.Add(element);
        foreach (var element in _gone) _entries.Remove(element);
    }

    /// <summary>
    /// True when the element was drawn exactly like this for the last <see cref="StillAfter"/> frames, or for the
    /// last <see cref="NewStillAfter"/> when it has looked the same ever since it was first seen.
    /// </summary>
    public bool IsStill(in UiDraw draw)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, draw.Element, out var known);
        var changed = known && !entry.Last.Equals(draw);
        if (changed) entry.Changed = true;
        // An element missing last frame (just shown) starts afresh, as does one that changed.
        if (!known || entry.Seen < _frame - 1 || changed) entry.Still = 0;
        else if (entry.Seen == _frame - 1) entry.Still++;
        entry.Last = draw;
        entry.Seen = _frame;
        return entry.Still >= (entry.Changed ? StillAfter : NewStillAfter);
    }

    private struct Entry
    {
        public UiDraw Last;
        public int Still;
        public int Seen;
        public bool Changed;
    }
}
