namespace VolleyLane.Engine.Physics;

/// <summary>A step's messages of one kind; sorted by pair key through an index, so the large events are never moved.</summary>
internal sealed class EventList
{
    private PhysicsEvent[] _items = new PhysicsEvent[16];
    private ulong[] _keys = new ulong[16];
    private int[] _order = new int[16];

    // The sort's shared helper is made at the first sort of two or more: made here, with the world, not in play.
    public EventList() => _keys.AsSpan(0, 2).Sort(_order.AsSpan(0, 2));

    public int Count { get; private set; }

    public void EnsureCapacity(int count)
    {
        if (count > _items.Length)
        {
            var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
            Array.Resize(ref _items, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _order, size);
        }
    }

    public void Add(in PhysicsEvent e)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }

        _items[Count++] = e;
    }

    /// <summary>Orders the events by pair key; <see cref="At"/> then walks them in that order.</summary>
    public void Sort()
    {
        for (var i = 0; i < Count; i++)
        {
            _keys[i] = _items[i].Key;
            _order[i] = i;
        }

        _keys.AsSpan(0, Count).Sort(_order.AsSpan(0, Count));
    }

    public ref readonly PhysicsEvent At(int index) => ref _items[_order[index]];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
