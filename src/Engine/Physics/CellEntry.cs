namespace VolleyLane.Engine.Physics;

/// <summary>
/// A collider filed in a grid cell, packed in one int (slot in the low 26 bits, layer in the next 5, the top
/// bit set when the collider is filed in several cells). The layer lets a query pass over colliders of
/// other layers without reading their slots; only a collider filed in several cells needs the query stamp
/// that takes it once.
/// </summary>
internal readonly struct CellEntry
{
    public const int MaxSlot = (1 << 26) - 1;

    private readonly int _packed;

    public CellEntry(int slot, int layer, bool shared) =>
        _packed = slot | ((layer & 31) << 26) | (shared ? int.MinValue : 0);

    public int Slot => _packed & MaxSlot;

    public bool Shared => _packed < 0;

    public bool InMask(uint layerMask) => ((layerMask >> ((_packed >> 26) & 31)) & 1u) != 0;
}
