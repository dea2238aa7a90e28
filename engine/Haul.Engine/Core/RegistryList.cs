using System.Collections;

namespace Haul.Engine.Core;

/// <summary>
/// The enabled members of one kind (renderers, colliders, gizmo drawers) in the order they were enabled. Adding and
/// removing take constant time: a removal leaves a hole, and the next read closes every hole in one pass. Pieces
/// that leave the board switch off dozens of members at once, and a list that shifts its tail on every removal made
/// that cost grow with the whole scene.
/// </summary>
internal sealed class RegistryList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private T?[] _items = [];
    private int _end;
    private int _holes;

    public int Count
    {
        get
        {
            CloseHoles();
            return _end;
        }
    }

    public T this[int index]
    {
        get
        {
            CloseHoles();
            if ((uint)index >= (uint)_end)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _items[index]!;
        }
    }

    /// <summary>Adds <paramref name="item"/> at the end; an item already present stays where it is.</summary>
    public void Add(T item)
    {
        if (_slots.ContainsKey(item))
        {
            return;
        }

        if (_end == _items.Length)
        {
            CloseHoles();
            if (_end == _items.Length)
            {
                Array.Resize(ref _items, Math.Max(16, _items.Length * 2));
            }
        }

        _slots[item] = _end;
        _items[_end++] = item;
    }

    public bool Remove(T item)
    {
        if (!_slots.Remove(item, out var slot))
        {
            return false;
        }

        _items[slot] = null;
        _holes++;
        return true;
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    public Enumerator GetEnumerator()
    {
        CloseHoles();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CloseHoles()
    {
        if (_holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _end; i++)
        {
            if (_items[i] is { } item)
            {
                if (kept != i)
                {
                    _items[kept] = item;
                    _slots[item] = kept;
                }

                kept++;
            }
        }

        Array.Clear(_items, kept, _end - kept);
        _end = kept;
        _holes = 0;
    }

    /// <summary>Walks the members as they stand when the walk starts.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly RegistryList<T> _list;
        private int _index;

        internal Enumerator(RegistryList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._items[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _list._end)
            {
                if (_list._items[_index] is not null)
                {
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
