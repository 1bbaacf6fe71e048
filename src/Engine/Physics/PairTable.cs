using System.Runtime.InteropServices;

namespace VolleyLane.Engine.Physics;

/// <summary>The overlapping pairs by packed key (smaller collider id in the high half); removal swaps in the last pair.</summary>
internal sealed class PairTable
{
    private readonly KeyMap _index = new();
    private readonly List<PairRecord> _items = new();

    public int Count => _items.Count;

    public ref PairRecord this[int index] => ref CollectionsMarshal.AsSpan(_items)[index];

    public static ulong Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    public bool TryGetIndex(ulong key, out int index) => _index.TryGetValue((long)key, out index);

    /// <summary>As <see cref="TryGetIndex"/>, trying first where the pair was put: it stays there unless pairs were removed since.</summary>
    public bool TryGetIndex(ulong key, int hint, out int index)
    {
        if ((uint)hint < (uint)_items.Count && _items[hint].Key == key)
        {
            index = hint;
            return true;
        }

        return TryGetIndex(key, out index);
    }

    public void EnsureCapacity(int count)
    {
        _index.EnsureCapacity(count);
        _items.EnsureCapacity(count);
    }

    public void Add(in PairRecord record)
    {
        _index.Add((long)record.Key, _items.Count);
        _items.Add(record);
        record.Low.PairCount++;
        record.High.PairCount++;
    }

    public void RemoveAt(int index)
    {
        var removed = _items[index];
        removed.Low.PairCount--;
        removed.High.PairCount--;
        _index.Remove((long)removed.Key);
        var last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _index.Set((long)moved.Key, index);
        }

        _items.RemoveAt(last);
    }
}
