using System.Collections;
using System.Runtime.CompilerServices;

namespace Parkfield.Engine.Core;

/// <summary>
/// A set that does not keep its members alive: a member nothing else refers to drops out on its
/// own. For run-long bookkeeping about objects that come and go with the scenes (meshes already
/// prepared, say), which would otherwise hold every scene ever loaded.
/// </summary>
public sealed class WeakSet<T> : IEnumerable<T> where T : class
{
    private static readonly object Present = new();
    private readonly ConditionalWeakTable<T, object> _table = new();

    /// <summary>True when <paramref name="item"/> was not a member and now is.</summary>
    public bool Add(T item) => _table.TryAdd(item, Present);

    public bool Contains(T item) => _table.TryGetValue(item, out _);

    public bool Remove(T item) => _table.Remove(item);

    public void Clear() => _table.Clear();

    /// <summary>The members still alive (counted by walking them).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var _ in (IEnumerable<KeyValuePair<T, object>>)_table) n++;
            return n;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var pair in (IEnumerable<KeyValuePair<T, object>>)_table) yield return pair.Key;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
