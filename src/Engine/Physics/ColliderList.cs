namespace VolleyLane.Engine.Physics;

/// <summary>
/// A growable list of colliders for the hot paths. The references sit in a struct so that storing one
/// needs no array covariance check (colliders are of several classes); capacity only grows.
/// </summary>
internal sealed class ColliderList
{
    private Slot[] _items = new Slot[8];

    public int Count { get; private set; }

    public Collider this[int index] => _items[index].Collider;

    public void Add(Collider c)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++].Collider = c;
    }

    public void EnsureCapacity(int capacity) => ArrayRoom.Ensure(ref _items, capacity);

    public void Set(int index, Collider c) => _items[index].Collider = c;

    /// <summary>Drops the reference in a slot that stays allocated.</summary>
    public void Forget(int index) => _items[index] = default;

    /// <summary>Moves the last collider into the hole; order is not kept.</summary>
    public void RemoveAtSwap(int index)
    {
        var last = --Count;
        _items[index] = _items[last];
        _items[last] = default;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    private struct Slot
    {
        public Collider Collider;
    }
}
