namespace EpicPages.Engine.Core;

/// <summary>
/// A copy of a handler list to call while a handler may change the list, kept in room that is reused: a call made
/// from inside another one takes a new copy of its own, so the outer call's copy stays whole. The copies of a
/// template share their template's, which is as safe: a call under way marks it taken.
/// </summary>
public sealed class HandlerSnapshot<T>
{
    // Room for a few handlers from the start, so that even the first call allocates nothing.
    private readonly List<T> _room = new(4);
    private bool _inUse;

    /// <summary>The handlers as they are now; give it back with <see cref="Release"/> when the calls are done.</summary>
    public List<T> Take(List<T> handlers)
    {
        if (_inUse) return new List<T>(handlers);
        _inUse = true;
        _room.AddRange(handlers);
        return _room;
    }

    public void Release(List<T> copy)
    {
        if (copy != _room) return;
        _room.Clear();
        _inUse = false;
    }
}
