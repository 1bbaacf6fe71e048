namespace VolleyLane.Game.Utility;

/// <summary>
/// A cache of at most twice <see cref="Capacity"/> entries, in two generations: new entries and those found
/// again go into the young one; when it is full, the old generation is dropped and the young one takes its
/// place. What is used keeps being found, what stopped being used is gone after two turns, and once both
/// tables have their room, nothing here allocates. Main thread only.
/// </summary>
public sealed class BoundedCache<TKey, TValue>
    where TKey : notnull
{
    private Dictionary<TKey, TValue> _young;
    private Dictionary<TKey, TValue> _old;

    public BoundedCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _young = new Dictionary<TKey, TValue>(capacity);
        _old = new Dictionary<TKey, TValue>(capacity);
    }

    public int Capacity { get; }

    public int Count => _young.Count + _old.Count;

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_young.TryGetValue(key, out value!))
        {
            return true;
        }

        if (!_old.TryGetValue(key, out value!))
        {
            return false;
        }

        Add(key, value);
        return true;
    }

    /// <summary>Stores a value not found by <see cref="TryGetValue"/>.</summary>
    public void Add(TKey key, TValue value)
    {
        if (_young.Count >= Capacity)
        {
            (_young, _old) = (_old, _young);
            _young.Clear();
        }

        _young[key] = value;
    }

    public void Clear()
    {
        _young.Clear();
        _old.Clear();
    }
}
