namespace VolleyLane.Engine.Physics;

/// <summary>Grid slots in a growable int array, unordered: the colliders too large to file by cell.</summary>
internal sealed class SlotList
{
    private int[] _items = new int[8];

    public int Count { get; private set; }

    public ReadOnlySpan<int> Items => new(_items, 0, Count);

    public void Add(int slot)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = slot;
    }

    public void Remove(int slot)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_items[i] == slot)
            {
                RemoveAtSwap(i);
                return;
            }
        }
    }

    /// <summary>Moves the last slot into the hole; order is not kept.</summary>
    public void RemoveAtSwap(int index) => _items[index] = _items[--Count];
}
