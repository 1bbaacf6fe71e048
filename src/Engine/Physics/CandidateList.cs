namespace VolleyLane.Engine.Physics;

/// <summary>
/// A query's colliders, each with a copy of its <see cref="ColliderShape"/> side by side in one array, so
/// that the tests that follow walk that array and read a collider object only for a pair they keep.
/// Capacity only grows.
/// </summary>
internal sealed class CandidateList
{
    private Candidate[] _items = new Candidate[8];

    public int Count { get; private set; }

    public Collider this[int index] => _items[index].Collider;

    public ref readonly ColliderShape Shape(int index) => ref _items[index].Shape;

    public void Add(Collider c, in ColliderShape shape)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        item.Collider = c;
        item.Shape = shape;
    }

    public void EnsureCapacity(int capacity) => ArrayRoom.Ensure(ref _items, capacity);

    public void Clear()
    {
        // The shapes hold no references; only the colliders need letting go.
        for (var i = 0; i < Count; i++)
        {
            _items[i].Collider = null!;
        }

        Count = 0;
    }

    private struct Candidate
    {
        public Collider Collider;
        public ColliderShape Shape;
    }
}
