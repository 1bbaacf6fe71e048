using System.Runtime.CompilerServices;

namespace VolleyLane.Engine.Physics;

/// <summary>Cell coordinates → cell number, by a packed key (x in the high half, z in the low half) in a hash map.</summary>
internal sealed class CellIndex
{
    private readonly KeyMap _map = new();
    private readonly List<long> _keys = new();

    public int Count => _map.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetValue(int x, int z, out int index) => _map.TryGetValue(Key(x, z), out index);

    public void EnsureCapacity(int cells)
    {
        _map.EnsureCapacity(cells);
        _keys.EnsureCapacity(cells);
    }

    /// <summary>Adds a cell that is not in the index.</summary>
    public void Add(int x, int z, int index) => _map.Add(Key(x, z), index);

    /// <summary>Frees every cell that holds nothing.</summary>
    public void Purge(CellStore cells, Func<int, bool> isEmpty)
    {
        _map.CollectKeys(isEmpty, _keys);
        foreach (var key in _keys)
        {
            _map.TryGetValue(key, out var index);
            _map.Remove(key);
            cells.FreeCell(index);
        }

        _keys.Clear();
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
