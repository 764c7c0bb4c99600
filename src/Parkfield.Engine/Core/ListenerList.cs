using System.Collections;

namespace Parkfield.Engine.Core;

/// <summary>
/// A static registry of listeners that a broadcast walks front to back while listeners come and
/// go. The walk reads the live list and its current size at every step, so a listener that joins
/// during a broadcast is heard in it and one that left is not; removing a listener at or before
/// a walk's position moves that walk back by one, so the listener after it is never skipped.
/// Walks may nest (a listener that broadcasts again). Walking allocates nothing.
/// </summary>
public sealed class ListenerList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();
    private int[] _positions = new int[4];
    private int _walks;

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public void Add(T item) => _items.Add(item);

    /// <summary>Removes the first occurrence; false when it was not there.</summary>
    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        _items.RemoveAt(index);
        for (var w = 0; w < _walks; w++)
            if (_positions[w] >= index) _positions[w]--;
    }

    public void Clear()
    {
        _items.Clear();
        for (var w = 0; w < _walks; w++) _positions[w] = -1;
    }

    public bool Contains(T item) => _items.Contains(item);
    public int IndexOf(T item) => _items.IndexOf(item);

    /// <summary>Starts a walk: <c>using var walk = list.Walk(); while (walk.Next(out var x)) …</c>.</summary>
    public Walker Walk()
    {
        if (_walks == _positions.Length) Array.Resize(ref _positions, _positions.Length * 2);
        _positions[_walks] = -1;
        return new Walker(this, _walks++);
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>One walk over the list; dispose it when done (walks end in the reverse order they began).</summary>
    public struct Walker : IDisposable
    {
        private readonly ListenerList<T> _list;
        private readonly int _slot;

        internal Walker(ListenerList<T> list, int slot)
        {
            _list = list;
            _slot = slot;
        }

        public bool Next(out T item)
        {
            var position = ++_list._positions[_slot];
            if (position < _list._items.Count)
            {
                item = _list._items[position];
                return true;
            }
            item = null!;
            return false;
        }

        public void Dispose()
        {
            if (_list._walks == _slot + 1) _list._walks = _slot;
        }
    }
}
