using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Uniform grid broad phase over the x–z plane: cells are columns along y, because play happens on the
/// track plane while edge volumes reach through the whole depth of the view. Cells are found through a
/// <see cref="CellIndex"/> and hold slot numbers with their layer bits and bounds, so a query rejects what a
/// cell holds without reading further; each slot keeps its query stamp, and apart from it a copy of its
/// <see cref="ColliderShape"/>, in dense arrays, so neither a query nor the tests of what it returns read a
/// collider object. Each collider remembers the cell range it is filed under, so a move that stays inside
/// its cells only rewrites its bounds; cells that empty stay filed until many have piled up. Colliders spanning more than
/// <see cref="MaxCellsPerCollider"/> cells (or with non-finite bounds) go into one list every query scans.
/// Emptied cells and freed slots are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 64;

    // Cell coordinates stay well inside int so that packing and stepping never overflow.
    private const float CoordinateLimit = 1e9f;

    // A collider no wider than a cell straddles at most four; larger ones are few (the field's edges).
    private const int CellsPerCollider = 4;

    private readonly CellIndex _cellIndex = new();
    private readonly CellStore _cells = new();
    private readonly Func<int, bool> _isEmpty;
    private int _emptyCells;
    private readonly SlotList _large = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly ColliderList _slots = new();
    private readonly float _inverse;
    private readonly int[] _layerCounts = new int[32];
    private SlotInfo[] _info = new SlotInfo[64];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private int _stamp;
    private bool _hasCells;
    private int _minX;
    private int _minZ;
    private int _maxX;
    private int _maxZ;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverse = 1f / cellSize;
        _isEmpty = index => _cells.Count(index) == 0;
    }

    public float CellSize { get; }

    /// <summary>The layers of the colliders filed here, as a mask; a query for none of them can skip the grid.</summary>
    public uint Layers { get; private set; }

    /// <summary>
    /// Makes room for this many colliders, each touching a few cells, so that switching on colliders that
    /// already exist, or moving them onto new cells, grows nothing in play.
    /// </summary>
    public void Reserve(int colliders)
    {
        var cells = colliders * CellsPerCollider;
        _cellIndex.EnsureCapacity(cells);
        _cells.EnsureCapacity(cells, cells * CellStore.SmallestRegion);
        _slots.EnsureCapacity(colliders);
        _freeSlots.EnsureCapacity(colliders);
        if (colliders > _info.Length)
        {
            Array.Resize(ref _info, (int)BitOperations.RoundUpToPowerOf2((uint)colliders));
            Array.Resize(ref _shapes, _info.Length);
        }
    }

    public void Insert(Collider c)
    {
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots.Pop();
            _slots.Set(slot, c);
        }
        else
        {
            slot = _slots.Count;
            if (slot > CellEntry.MaxSlot)
            {
                throw new InvalidOperationException("Too many colliders for the broad phase.");
            }

            _slots.Add(c);
            if (slot == _info.Length)
            {
                Array.Resize(ref _info, slot * 2);
                Array.Resize(ref _shapes, slot * 2);
            }
        }

        c.GridSlot = slot;
        _info[slot] = new SlotInfo { Bounds = c.Bounds, LayerBit = 1u << (c.CachedLayer & 31), Stamp = _stamp };
        _shapes[slot] = c.Shape;
        CountLayer(c.CachedLayer, 1);
        File(c);
    }

    public void Remove(Collider c)
    {
        CountLayer(BitOperations.TrailingZeroCount(_info[c.GridSlot].LayerBit), -1);
        Unfile(c);
        _slots.Forget(c.GridSlot);
        _freeSlots.Push(c.GridSlot);
        c.GridSlot = -1;
    }

    /// <summary>Cell entries carry the layer bit, so the collider is filed again.</summary>
    public void SetLayer(Collider c)
    {
        CountLayer(BitOperations.TrailingZeroCount(_info[c.GridSlot].LayerBit), -1);
        CountLayer(c.CachedLayer, 1);
        Unfile(c);
        _info[c.GridSlot].LayerBit = 1u << (c.CachedLayer & 31);
        _shapes[c.GridSlot] = c.Shape;
        File(c);
    }

    /// <summary>The collider's body changed, and with it the body its copied shape names.</summary>
    public void TakeShape(Collider c) => _shapes[c.GridSlot] = c.Shape;

    /// <summary>Takes the collider's new bounds and shape; it is re-filed only when it left its cells.</summary>
    public void Update(Collider c)
    {
        var bounds = c.Bounds;
        _info[c.GridSlot].Bounds = bounds;
        _shapes[c.GridSlot] = c.Shape;
        var fits = Range(bounds, out var x0, out var z0, out var x1, out var z1) &&
                   (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
        if (c.InLargeList ? !fits : fits && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1)
        {
            if (!c.InLargeList)
            {
                SetBounds(c, bounds);
            }

            return;
        }

        Unfile(c);
        if (fits)
        {
            FileCells(c, x0, z0, x1, z1);
        }
        else
        {
            FileLarge(c);
        }
    }

    /// <summary>Takes every filed collider's current bounds.</summary>
    public void UpdateAll()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } c)
            {
                Update(c);
            }
        }
    }

    /// <summary>
    /// Adds every collider on a layer of <paramref name="layerMask"/> whose bounds meet the box, each once.
    /// Returns false, adding nothing, when the box spans more than <paramref name="maxCells"/> occupied cells:
    /// a plain scan is cheaper then.
    /// </summary>
    public bool TryQuery(in Aabb box, uint layerMask, CandidateList results, int maxCells)
    {
        if (!Range(box, out var x0, out var z0, out var x1, out var z1))
        {
            return false;
        }

        var stamp = NextStamp();
        if (_hasCells)
        {
            x0 = Math.Max(x0, _minX);
            z0 = Math.Max(z0, _minZ);
            x1 = Math.Min(x1, _maxX);
            z1 = Math.Min(z1, _maxZ);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > maxCells)
            {
                return false;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (_cellIndex.TryGetValue(x, z, out var index))
                    {
                        Offer(_cells.Items(index), box, layerMask, results, stamp);
                    }
                }
            }
        }

        if (_large.Count > 0)
        {
            OfferLarge(box, layerMask, results);
        }

        return true;
    }

    /// <summary>Adds every collider on a layer of the mask filed in a cell the ray crosses within its length (a 2D grid walk), each once.</summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, CandidateList results)
    {
        var stamp = NextStamp();
        TakeLarge(layerMask, results);
        if (!_hasCells)
        {
            return;
        }

        var cs = CellSize;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(origin.X, direction.X, _minX * cs, (_maxX + 1) * cs, ref t0, ref t1) ||
            !Clip(origin.Z, direction.Z, _minZ * cs, (_maxZ + 1) * cs, ref t0, ref t1) || t0 > t1)
        {
            return;
        }

        var p = origin + direction * t0;
        var cx = Math.Clamp(Cell(p.X), _minX, _maxX);
        var cz = Math.Clamp(Cell(p.Z), _minZ, _maxZ);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : t0 + ((cx + (stepX > 0 ? 1 : 0)) * cs - p.X) / direction.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : t0 + ((cz + (stepZ > 0 ? 1 : 0)) * cs - p.Z) / direction.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : cs / MathF.Abs(direction.Z);
        while (true)
        {
            if (_cellIndex.TryGetValue(cx, cz, out var index))
            {
                Take(_cells.Items(index), layerMask, results, stamp);
            }

            if (stepX == 0 && stepZ == 0)
            {
                return;
            }

            if (nextX < nextZ)
            {
                if (nextX > t1)
                {
                    return;
                }

                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > t1)
                {
                    return;
                }

                cz += stepZ;
                nextZ += deltaZ;
            }

            if (cx < _minX || cx > _maxX || cz < _minZ || cz > _maxZ)
            {
                return;
            }
        }
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return true;
    }

    /// <summary>A stamp no slot carries; when the count runs out, every slot is cleared so none can match by chance.</summary>
    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            for (var i = 0; i < _info.Length; i++)
            {
                _info[i].Stamp = 0;
            }

            _stamp = 1;
        }

        return _stamp;
    }

    private void Offer(ReadOnlySpan<CellEntry> cell, in Aabb box, uint layerMask, CandidateList results, int stamp)
    {
        foreach (ref readonly var e in cell)
        {
            if (!e.InMask(layerMask))
            {
                continue;
            }

            if (!e.Bounds.Overlaps(box))
            {
                continue;
            }

            // The bounds are the same in every cell, so a collider that overlaps here is taken here or nowhere.
            TakeOnce(e, results, stamp);
        }
    }

    private void Take(ReadOnlySpan<CellEntry> cell, uint layerMask, CandidateList results, int stamp)
    {
        foreach (ref readonly var e in cell)
        {
            if (!e.InMask(layerMask))
            {
                continue;
            }

            TakeOnce(e, results, stamp);
        }
    }

    // A collider filed in several cells is taken once per query: its slot keeps the stamp of the last query that took it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TakeOnce(in CellEntry e, CandidateList results, int stamp)
    {
        if (e.Shared)
        {
            ref var entry = ref _info[e.Slot];
            if (entry.Stamp == stamp)
            {
                return;
            }

            entry.Stamp = stamp;
        }

        results.Add(_slots[e.Slot], _shapes[e.Slot]);
    }

    // The large colliders are filed in no cell, so each is met once without a stamp.
    private void OfferLarge(in Aabb box, uint layerMask, CandidateList results)
    {
        var info = _info;
        foreach (var slot in _large.Items)
        {
            ref readonly var entry = ref info[slot];
            if ((entry.LayerBit & layerMask) != 0 && entry.Bounds.Overlaps(box))
            {
                results.Add(_slots[slot], _shapes[slot]);
            }
        }
    }

    private void TakeLarge(uint layerMask, CandidateList results)
    {
        var info = _info;
        foreach (var slot in _large.Items)
        {
            if ((info[slot].LayerBit & layerMask) != 0)
            {
                results.Add(_slots[slot], _shapes[slot]);
            }
        }
    }

    private void CountLayer(int layer, int change)
    {
        var count = _layerCounts[layer & 31] += change;
        Layers = count > 0 ? Layers | (1u << (layer & 31)) : Layers & ~(1u << (layer & 31));
    }

    private void File(Collider c)
    {
        if (!Range(c.Bounds, out var x0, out var z0, out var x1, out var z1) ||
            (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            FileLarge(c);
            return;
        }

        FileCells(c, x0, z0, x1, z1);
    }

    private void FileLarge(Collider c)
    {
        c.InLargeList = true;
        _large.Add(c.GridSlot);
    }

    private void FileCells(Collider c, int x0, int z0, int x1, int z1)
    {
        c.InLargeList = false;
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        var entry = new CellEntry(c.GridSlot, BitOperations.TrailingZeroCount(_info[c.GridSlot].LayerBit), x1 > x0 || z1 > z0,
            c.Bounds);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                _cells.Add(CellFor(x, z), entry);
            }
        }

        if (!_hasCells)
        {
            _hasCells = true;
            (_minX, _minZ, _maxX, _maxZ) = (x0, z0, x1, z1);
        }
        else
        {
            _minX = Math.Min(_minX, x0);
            _minZ = Math.Min(_minZ, z0);
            _maxX = Math.Max(_maxX, x1);
            _maxZ = Math.Max(_maxZ, z1);
        }
    }

    private void SetBounds(Collider c, in Aabb bounds)
    {
        for (var x = c.CellX0; x <= c.CellX1; x++)
        {
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                _cellIndex.TryGetValue(x, z, out var index);
                _cells.SetBounds(index, c.GridSlot, bounds);
            }
        }
    }

    private void Unfile(Collider c)
    {
        if (c.InLargeList)
        {
            _large.Remove(c.GridSlot);
            c.InLargeList = false;
            return;
        }

        for (var x = c.CellX0; x <= c.CellX1; x++)
        {
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                _cellIndex.TryGetValue(x, z, out var index);
                _cells.Remove(index, c.GridSlot);
                if (_cells.Count(index) == 0)
                {
                    _emptyCells++;
                }
            }
        }

        // Emptied cells stay filed, since bodies come back to them at once; only when they pile up, as
        // play moves on along the track, are they returned.
        if (_emptyCells > 256 && _emptyCells * 2 > _cellIndex.Count)
        {
            PurgeEmptyCells();
        }
    }

    private void PurgeEmptyCells()
    {
        _cellIndex.Purge(_cells, _isEmpty);
        _emptyCells = 0;
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -CoordinateLimit, CoordinateLimit));

    private bool Range(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        // All four edges at once; v - v is zero only for finite values.
        var edges = Vector128.Create(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        if (!Vector128.EqualsAll(edges - edges, Vector128<float>.Zero))
        {
            return false;
        }

        var scaled = Vector128.Min(Vector128.Max(edges * _inverse, Vector128.Create(-CoordinateLimit)),
            Vector128.Create(CoordinateLimit));
        var cells = Vector128.ConvertToInt32(Vector128.Floor(scaled));
        x0 = cells.GetElement(0);
        z0 = cells.GetElement(1);
        x1 = cells.GetElement(2);
        z1 = cells.GetElement(3);
        return true;
    }

    private int CellFor(int x, int z)
    {
        if (!_cellIndex.TryGetValue(x, z, out var index))
        {
            index = _cells.NewCell();
            _cellIndex.Add(x, z, index);
        }
        else if (_cells.Count(index) == 0)
        {
            _emptyCells--;
        }

        return index;
    }
}
