using System.Collections;

namespace EpicPages.Engine.Core;

/// <summary>
/// A read-only view of an engine list. Walking it with foreach uses the list's own struct enumerator, so the
/// frame loop and the renderer can walk children and components every frame without allocating.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
