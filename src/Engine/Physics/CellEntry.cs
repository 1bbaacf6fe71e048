namespace VolleyLane.Engine.Physics;

/// <summary>
/// A collider filed in a grid cell. The layer bit lets a query pass over colliders of other layers without
/// reading their slots; only a collider filed in several cells needs the query stamp that takes it once.
/// </summary>
internal struct CellEntry
{
    public int Slot;

    public uint LayerBit;

    public bool Shared;
}
