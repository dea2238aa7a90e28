using System.Collections;

namespace Haul.Engine.Core;

/// <summary>
/// A read-only view of an object's own list (its components, its children). A <c>foreach</c> over it walks the
/// list with the list's own enumerator, which is a struct: a read-only interface would box one on every walk, and
/// taps and refills walk these lists many times a frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
