namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// A set of pool elements with constant-time add, remove and take. Its own order is newest first: the
/// element added last is at index 0 and is the one taken, so a just-returned instance is reused first.
/// </summary>
public sealed class ElementSet
{
    private readonly List<IGenericPoolElement> _items = new();
    private readonly Dictionary<IGenericPoolElement, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _reserved;

    public int Count => _items.Count;

    public IGenericPoolElement this[int index] => _items[_items.Count - 1 - index];

    public bool Contains(IGenericPoolElement element) => _slots.ContainsKey(element);

    /// <summary>Grows the storage now so that adding up to <paramref name="count"/> elements later allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (count <= _reserved)
        {
            return;
        }

        // Doubling, as the collections themselves grow: reserving one more at a time would rehash every time.
        _reserved = Math.Max(count, 2 * _reserved);
        _items.EnsureCapacity(_reserved);
        _slots.EnsureCapacity(_reserved);
    }

    /// <summary>False when the element is already in the set.</summary>
    public bool Add(IGenericPoolElement element)
    {
        if (!_slots.TryAdd(element, _items.Count))
        {
            return false;
        }

        _items.Add(element);
        return true;
    }

    public bool Remove(IGenericPoolElement element)
    {
        if (!_slots.Remove(element, out var slot))
        {
            return false;
        }

        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }

        _items.RemoveAt(last);
        return true;
    }

    /// <summary>Removes and returns the set's first element in its own order.</summary>
    public IGenericPoolElement TakeFirst()
    {
        var element = _items[^1];
        _slots.Remove(element);
        _items.RemoveAt(_items.Count - 1);
        return element;
    }

    public void CopyTo(List<IGenericPoolElement> buffer)
    {
        buffer.Clear();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            buffer.Add(_items[i]);
        }
    }

    public void Clear()
    {
        _items.Clear();
        _slots.Clear();
    }
}
