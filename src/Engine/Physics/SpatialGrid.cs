using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Uniform grid broad phase over the x–z plane: cells are columns along y, because play happens on the
/// track plane while edge volumes reach through the whole depth of the view. Cells are found by a packed
/// key (x in the high half, z in the low half); each collider remembers the cell range it is filed under,
/// so a move that stays inside its cells costs nothing. Colliders spanning more than
/// <see cref="MaxCellsPerCollider"/> cells (or with non-finite bounds) go into one list every query scans.
/// Emptied cells return their lists to a free stack, so a steady scene allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 64;

    // Cell coordinates stay well inside int so that packing and stepping never overflow.
    private const float CoordinateLimit = 1e9f;

    private readonly Dictionary<long, int> _cellIndex = new();
    private readonly List<List<Collider>> _cells = new();
    private readonly Stack<int> _free = new();
    private readonly List<Collider> _large = new();
    private readonly float _inverse;
    private bool _hasCells;
    private int _minX;
    private int _minZ;
    private int _maxX;
    private int _maxZ;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    public float CellSize { get; }

    public void Insert(Collider c)
    {
        if (!Range(c.Bounds, out var x0, out var z0, out var x1, out var z1) ||
            (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.InLargeList = true;
            c.LargeIndex = _large.Count;
            _large.Add(c);
            return;
        }

        c.InLargeList = false;
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                CellFor(x, z).Add(c);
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

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            var last = _large.Count - 1;
            var moved = _large[last];
            _large[c.LargeIndex] = moved;
            moved.LargeIndex = c.LargeIndex;
            _large.RemoveAt(last);
            c.InLargeList = false;
            return;
        }

        for (var x = c.CellX0; x <= c.CellX1; x++)
        {
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                var key = Key(x, z);
                var index = _cellIndex[key];
                var list = _cells[index];
                var at = list.IndexOf(c);
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0)
                {
                    _cellIndex.Remove(key);
                    _free.Push(index);
                }
            }
        }
    }

    /// <summary>Re-files a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        var fits = Range(c.Bounds, out var x0, out var z0, out var x1, out var z1) &&
                   (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
        if (c.InLargeList ? !fits : fits && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1)
        {
            return;
        }

        Remove(c);
        Insert(c);
    }

    /// <summary>How many cells a query of these bounds would visit, to choose between the grid and a plain scan.</summary>
    public long CellCount(in Aabb box)
    {
        if (!Range(box, out var x0, out var z0, out var x1, out var z1))
        {
            return long.MaxValue;
        }

        if (!_hasCells)
        {
            return 0;
        }

        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX);
        z1 = Math.Min(z1, _maxZ);
        return x1 < x0 || z1 < z0 ? 0 : (long)(x1 - x0 + 1) * (z1 - z0 + 1);
    }

    /// <summary>Adds every collider whose bounds meet the box, each once (by <paramref name="stamp"/>).</summary>
    public void Query(in Aabb box, List<Collider> results, int stamp)
    {
        foreach (var c in _large)
        {
            Offer(c, box, results, stamp);
        }

        if (!_hasCells || !Range(box, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX);
        z1 = Math.Min(z1, _maxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_cellIndex.TryGetValue(Key(x, z), out var index))
                {
                    foreach (var c in _cells[index])
                    {
                        Offer(c, box, results, stamp);
                    }
                }
            }
        }
    }

    /// <summary>Adds every collider filed in a cell the ray crosses within its length (a 2D grid walk), each once.</summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> results, int stamp)
    {
        foreach (var c in _large)
        {
            Take(c, results, stamp);
        }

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
            if (_cellIndex.TryGetValue(Key(cx, cz), out var index))
            {
                foreach (var c in _cells[index])
                {
                    Take(c, results, stamp);
                }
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

    private static void Offer(Collider c, in Aabb box, List<Collider> results, int stamp)
    {
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            if (c.Bounds.Overlaps(box))
            {
                results.Add(c);
            }
        }
    }

    private static void Take(Collider c, List<Collider> results, int stamp)
    {
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -CoordinateLimit, CoordinateLimit));

    private bool Range(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (!float.IsFinite(box.Min.X) || !float.IsFinite(box.Min.Z) || !float.IsFinite(box.Max.X) ||
            !float.IsFinite(box.Max.Z))
        {
            return false;
        }

        x0 = Cell(box.Min.X);
        z0 = Cell(box.Min.Z);
        x1 = Cell(box.Max.X);
        z1 = Cell(box.Max.Z);
        return true;
    }

    private List<Collider> CellFor(int x, int z)
    {
        var key = Key(x, z);
        if (_cellIndex.TryGetValue(key, out var index))
        {
            return _cells[index];
        }

        if (_free.Count > 0)
        {
            index = _free.Pop();
        }
        else
        {
            index = _cells.Count;
            _cells.Add(new List<Collider>(4));
        }

        _cellIndex.Add(key, index);
        return _cells[index];
    }
}
