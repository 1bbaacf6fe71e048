using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Two grids: one for the colliders of dynamic bodies, one for the rest; a query skips a grid that holds
/// none of the layers it asks for. Dynamic bodies move every step, so their grid is kept up to date only
/// while queries look into it: after a step in which none did it goes stale, and the next query that
/// does brings every member up to date first. Bodies that nothing looks for (bullets that pass through
/// one another) then cost nothing to keep filed, and the grid of the rest holds only what they meet.
/// </summary>
internal sealed class BroadPhase
{
    private readonly SpatialGrid _settled;
    private readonly SpatialGrid _moving;
    private bool _movingStale;
    private bool _movingLookedAt;

    public BroadPhase(float cellSize)
    {
        _settled = new SpatialGrid(cellSize);
        _moving = new SpatialGrid(cellSize);
    }

    public float CellSize => _settled.CellSize;

    /// <summary>Makes room in both grids: a collider can be filed in either as its body changes kind.</summary>
    public void Reserve(int colliders)
    {
        _settled.Reserve(colliders);
        _moving.Reserve(colliders);
    }

    /// <param name="c">The collider.</param>
    /// <param name="moving">Whether it belongs with the dynamic bodies; only where it is filed first depends on it.</param>
    public void Insert(Collider c, bool moving)
    {
        c.InMovingGrid = moving;
        GridOf(c).Insert(c);
    }

    public void Remove(Collider c) => GridOf(c).Remove(c);

    public void SetLayer(Collider c) => GridOf(c).SetLayer(c);

    /// <summary>Takes the collider's new bounds, moving it to the other grid when its body changed kind.</summary>
    public void Update(Collider c)
    {
        if (IsMoving(c) != c.InMovingGrid)
        {
            Move(c);
            return;
        }

        if (!c.InMovingGrid || !_movingStale)
        {
            GridOf(c).Update(c);
        }
    }

    /// <summary>The collider's body changed: it may belong in the other grid now, and its copied shape names the new body.</summary>
    public void Reassign(Collider c)
    {
        if (IsMoving(c) != c.InMovingGrid)
        {
            Move(c);
            return;
        }

        GridOf(c).TakeShape(c);
    }

    /// <summary>Called once a step: the moving grid goes stale if no query looked into it since the last call.</summary>
    public void NextStep()
    {
        if (!_movingLookedAt)
        {
            _movingStale = true;
        }

        _movingLookedAt = false;
    }

    /// <summary>As <see cref="SpatialGrid.TryQuery"/>, over both grids.</summary>
    public bool TryQuery(in Aabb box, uint layerMask, CandidateList results, int maxCells)
    {
        if ((layerMask & _settled.Layers) != 0 && !_settled.TryQuery(box, layerMask, results, maxCells))
        {
            return false;
        }

        return (layerMask & _moving.Layers) == 0 || Moving().TryQuery(box, layerMask, results, maxCells);
    }

    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, CandidateList results)
    {
        if ((layerMask & _settled.Layers) != 0)
        {
            _settled.QueryRay(origin, direction, maxDistance, layerMask, results);
        }

        if ((layerMask & _moving.Layers) != 0)
        {
            Moving().QueryRay(origin, direction, maxDistance, layerMask, results);
        }
    }

    private static bool IsMoving(Collider c) => c.Body is { IsDynamic: true };

    private SpatialGrid GridOf(Collider c) => c.InMovingGrid ? _moving : _settled;

    private SpatialGrid Moving()
    {
        _movingLookedAt = true;
        if (_movingStale)
        {
            _movingStale = false;
            _moving.UpdateAll();
        }

        return _moving;
    }

    private void Move(Collider c)
    {
        GridOf(c).Remove(c);
        Insert(c, !c.InMovingGrid);
    }
}
