using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// The entries of all grid cells in one pooled array: each cell owns a region of a power-of-two size,
/// moved to a larger one when it fills. Freed cells and regions are reused, so a query walks plain arrays
/// and a steady scene allocates nothing.
/// </summary>
internal sealed class CellStore
{
    private const int SizeClasses = 24;
    public const int SmallestRegion = 4;

    private readonly Stack<int> _freeCells = new();
    private readonly Stack<int>[] _freeRegions = new Stack<int>[SizeClasses];
    // Room for a play field's worth of cells from the start, so that play does not grow them bit by bit.
    private CellEntry[] _pool = new CellEntry[4096];
    private Cell[] _cells = new Cell[512];
    private int _poolEnd;
    private int _cellEnd;

    public CellStore()
    {
        for (var i = 0; i < SizeClasses; i++)
        {
            _freeRegions[i] = new Stack<int>();
        }

        SizeFreeLists();
    }

    /// <summary>Grows now so that this many cells and entries fit without growing in play.</summary>
    public void EnsureCapacity(int cells, int entries)
    {
        if (cells > _cells.Length)
        {
            Array.Resize(ref _cells, (int)BitOperations.RoundUpToPowerOf2((uint)cells));
        }

        if (entries > _pool.Length)
        {
            Array.Resize(ref _pool, (int)BitOperations.RoundUpToPowerOf2((uint)entries));
        }

        SizeFreeLists();
    }

    public int NewCell()
    {
        int index;
        if (_freeCells.Count > 0)
        {
            index = _freeCells.Pop();
        }
        else
        {
            index = _cellEnd++;
            if (index == _cells.Length)
            {
                Array.Resize(ref _cells, index * 2);
                SizeFreeLists();
            }
        }

        _cells[index] = new Cell { Start = Allocate(0), Count = 0, SizeClass = 0 };
        return index;
    }

    public void FreeCell(int index)
    {
        ref var cell = ref _cells[index];
        _freeRegions[cell.SizeClass].Push(cell.Start);
        cell = default;
        _freeCells.Push(index);
    }

    public int Count(int index) => _cells[index].Count;

    public ReadOnlySpan<CellEntry> Items(int index)
    {
        ref readonly var cell = ref _cells[index];
        return new ReadOnlySpan<CellEntry>(_pool, cell.Start, cell.Count);
    }

    public void Add(int index, in CellEntry entry)
    {
        ref var cell = ref _cells[index];
        if (cell.Count == SmallestRegion << cell.SizeClass)
        {
            var start = Allocate(cell.SizeClass + 1);
            Array.Copy(_pool, cell.Start, _pool, start, cell.Count);
            _freeRegions[cell.SizeClass].Push(cell.Start);
            cell.Start = start;
            cell.SizeClass++;
        }

        _pool[cell.Start + cell.Count++] = entry;
    }

    /// <summary>Gives a slot filed in the cell its collider's new bounds.</summary>
    public void SetBounds(int index, int slot, in Aabb bounds)
    {
        ref readonly var cell = ref _cells[index];
        var end = cell.Start + cell.Count;
        for (var i = cell.Start; i < end; i++)
        {
            if (_pool[i].Slot == slot)
            {
                _pool[i] = _pool[i].WithBounds(bounds);
                return;
            }
        }
    }

    /// <summary>Removes a slot, moving the cell's last slot into its place.</summary>
    public void Remove(int index, int slot)
    {
        ref var cell = ref _cells[index];
        var end = cell.Start + cell.Count;
        for (var i = cell.Start; i < end; i++)
        {
            if (_pool[i].Slot == slot)
            {
                _pool[i] = _pool[end - 1];
                cell.Count--;
                return;
            }
        }
    }

    private int Allocate(int sizeClass)
    {
        if (_freeRegions[sizeClass].Count > 0)
        {
            return _freeRegions[sizeClass].Pop();
        }

        var start = _poolEnd;
        _poolEnd += SmallestRegion << sizeClass;
        if (_poolEnd > _pool.Length)
        {
            Array.Resize(ref _pool, Math.Max(_pool.Length * 2, _poolEnd));
            SizeFreeLists();
        }

        return start;
    }

    // A free list never holds more than fits in its array, so sizing it with the array means it never
    // grows on its own in the middle of play.
    private void SizeFreeLists()
    {
        _freeCells.EnsureCapacity(_cells.Length);
        for (var i = 0; i < SizeClasses; i++)
        {
            _freeRegions[i].EnsureCapacity(_pool.Length / (SmallestRegion << i));
        }
    }

    private struct Cell
    {
        public int Start;
        public int Count;
        public int SizeClass;
    }
}
