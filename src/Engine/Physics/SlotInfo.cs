namespace VolleyLane.Engine.Physics;

/// <summary>What a grid query needs to know of a filed collider without reading the collider itself.</summary>
internal struct SlotInfo
{
    /// <summary>Read by queries only for the large colliders; one filed in cells carries them in each cell entry too.</summary>
    public Aabb Bounds;

    /// <summary>1 shifted by the collider's layer, for the querier's layer mask.</summary>
    public uint LayerBit;

    /// <summary>The last query that looked at this slot, so a collider in several cells is taken once.</summary>
    public int Stamp;
}
