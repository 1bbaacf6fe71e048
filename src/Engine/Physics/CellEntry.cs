namespace VolleyLane.Engine.Physics;

/// <summary>
/// A collider filed in a grid cell: its bounds, and in one int its slot (low 26 bits), layer (next 5) and
/// whether it is filed in several cells (top bit). With the layer and bounds at hand a query passes over
/// the colliders of a cell that it does not want without reading anything else; only a collider filed in
/// several cells needs the query stamp that takes it once.
/// </summary>
internal readonly struct CellEntry
{
    public const int MaxSlot = (1 << 26) - 1;

    public readonly Aabb Bounds;

    private readonly int _packed;

    public CellEntry(int slot, int layer, bool shared, in Aabb bounds)
    {
        Bounds = bounds;
        _packed = slot | ((layer & 31) << 26) | (shared ? int.MinValue : 0);
    }

    private CellEntry(int packed, in Aabb bounds)
    {
        Bounds = bounds;
        _packed = packed;
    }

    public int Slot => _packed & MaxSlot;

    public bool Shared => _packed < 0;

    public bool InMask(uint layerMask) => ((layerMask >> ((_packed >> 26) & 31)) & 1u) != 0;

    public CellEntry WithBounds(in Aabb bounds) => new(_packed, bounds);
}
