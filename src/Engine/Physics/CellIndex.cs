using System.Runtime.CompilerServices;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Cell coordinates → cell number. Cells inside a window over the occupied range are found by plain
/// indexing, which is what a query does several times per body and step; the window grows to take new
/// cells while it stays under <see cref="MaxWindowCells"/>, and cells beyond it go to a hash map. A purge
/// fits the window again to the cells still in use, so play moving along the track keeps it small. The
/// window's two arrays (the one in use and the one it is moved into) are kept, so once they have grown to
/// what the scene needs, moving the window allocates nothing.
/// </summary>
internal sealed class CellIndex
{
    public const int MaxWindowCells = 1 << 16;

    private const int Slack = 8;

    private readonly KeyMap _far = new();
    private readonly List<long> _keys = new();

    // Cell number + 1 by (x - _x0) * _depth + (z - _z0), so that a walk along z reads neighbours; 0 is no cell.
    private int[] _window = [];
    private int[] _spare = [];
    private int _x0;
    private int _z0;
    private int _width;
    private int _depth;

    public int Count { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetValue(int x, int z, out int index)
    {
        var dx = (uint)(x - _x0);
        var dz = (uint)(z - _z0);
        if (dx < (uint)_width && dz < (uint)_depth)
        {
            index = _window[(int)dx * _depth + (int)dz] - 1;
            return index >= 0;
        }

        if (_far.Count == 0)
        {
            index = -1;
            return false;
        }

        return _far.TryGetValue(Key(x, z), out index);
    }

    /// <summary>Adds a cell that is not in the index.</summary>
    public void Add(int x, int z, int index)
    {
        Count++;
        if (!InWindow(x, z))
        {
            Grow(x, z);
        }

        if (InWindow(x, z))
        {
            _window[(x - _x0) * _depth + (z - _z0)] = index + 1;
        }
        else
        {
            _far.Add(Key(x, z), index);
        }
    }

    /// <summary>Frees every cell that holds nothing, then fits the window to the cells left.</summary>
    public void Purge(CellStore cells, Func<int, bool> isEmpty)
    {
        for (var i = 0; i < _width * _depth; i++)
        {
            var stored = _window[i];
            if (stored != 0 && isEmpty(stored - 1))
            {
                cells.FreeCell(stored - 1);
                _window[i] = 0;
                Count--;
            }
        }

        _far.CollectKeys(isEmpty, _keys);
        foreach (var key in _keys)
        {
            _far.TryGetValue(key, out var index);
            _far.Remove(key);
            cells.FreeCell(index);
            Count--;
        }

        _keys.Clear();
        Refit();
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private bool InWindow(int x, int z) => (uint)(x - _x0) < (uint)_width && (uint)(z - _z0) < (uint)_depth;

    /// <summary>Widens the window to take the cell, with room to spare, unless that makes it too large.</summary>
    private void Grow(int x, int z)
    {
        int x0, z0, x1, z1;
        if (_width == 0)
        {
            (x0, z0, x1, z1) = (x, z, x, z);
        }
        else
        {
            x0 = Math.Min(_x0, x);
            z0 = Math.Min(_z0, z);
            x1 = Math.Max(_x0 + _width - 1, x);
            z1 = Math.Max(_z0 + _depth - 1, z);
        }

        // Room to spare in proportion to the window, so that a scene spreading out step by step moves it
        // only now and then. Spans are computed in long: cells may lie up to 2e9 apart.
        var padX = Math.Max(Slack, (x1 - (long)x0 + 1) / 2);
        var padZ = Math.Max(Slack, (z1 - (long)z0 + 1) / 2);
        if (Fits(x0 - padX, z0 - padZ, x1 + padX, z1 + padZ))
        {
            Resize((int)(x0 - padX), (int)(z0 - padZ), (int)(x1 + padX), (int)(z1 + padZ));
        }
        else if (Fits(x0, z0, x1, z1))
        {
            Resize(x0, z0, x1, z1);
        }
    }

    /// <summary>Fits the window to the cells in use, taking in far cells where it can.</summary>
    private void Refit()
    {
        var any = false;
        int x0 = 0, z0 = 0, x1 = 0, z1 = 0;
        for (var i = 0; i < _width * _depth; i++)
        {
            if (_window[i] != 0)
            {
                Include(_x0 + i / _depth, _z0 + i % _depth, ref any, ref x0, ref z0, ref x1, ref z1);
            }
        }

        _far.CollectKeys(static _ => true, _keys);
        foreach (var key in _keys)
        {
            Include((int)(key >> 32), (int)key, ref any, ref x0, ref z0, ref x1, ref z1);
        }

        _keys.Clear();
        if (!any)
        {
            _width = _depth = 0;
            return;
        }

        if (Fits(x0 - (long)Slack, z0 - (long)Slack, x1 + (long)Slack, z1 + (long)Slack))
        {
            Resize(x0 - Slack, z0 - Slack, x1 + Slack, z1 + Slack);
        }
    }

    private static void Include(int x, int z, ref bool any, ref int x0, ref int z0, ref int x1, ref int z1)
    {
        if (!any)
        {
            (x0, z0, x1, z1) = (x, z, x, z);
            any = true;
            return;
        }

        x0 = Math.Min(x0, x);
        z0 = Math.Min(z0, z);
        x1 = Math.Max(x1, x);
        z1 = Math.Max(z1, z);
    }

    private static bool Fits(long x0, long z0, long x1, long z1) =>
        x0 >= int.MinValue && z0 >= int.MinValue && x1 <= int.MaxValue && z1 <= int.MaxValue &&
        (x1 - x0 + 1) * (z1 - z0 + 1) <= MaxWindowCells;

    /// <summary>Moves every cell into a window over the range, or into the far map when it lies outside.</summary>
    private void Resize(int x0, int z0, int x1, int z1)
    {
        var old = _window;
        var (oldX0, oldZ0, oldWidth, oldDepth) = (_x0, _z0, _width, _depth);
        _x0 = x0;
        _z0 = z0;
        _width = x1 - x0 + 1;
        _depth = z1 - z0 + 1;
        var size = _width * _depth;
        if (_spare.Length < size)
        {
            _spare = new int[size];
        }

        _window = _spare;
        _spare = old;
        Array.Clear(_window, 0, size);
        for (var i = 0; i < oldWidth * oldDepth; i++)
        {
            if (old[i] != 0)
            {
                Place(oldX0 + i / oldDepth, oldZ0 + i % oldDepth, old[i] - 1);
            }
        }

        _far.CollectKeys(static _ => true, _keys);
        foreach (var key in _keys)
        {
            var (x, z) = ((int)(key >> 32), (int)key);
            if (InWindow(x, z))
            {
                _far.TryGetValue(key, out var index);
                _far.Remove(key);
                _window[(x - _x0) * _depth + (z - _z0)] = index + 1;
            }
        }

        _keys.Clear();
    }

    private void Place(int x, int z, int index)
    {
        if (InWindow(x, z))
        {
            _window[(x - _x0) * _depth + (z - _z0)] = index + 1;
        }
        else
        {
            _far.Add(Key(x, z), index);
        }
    }
}
