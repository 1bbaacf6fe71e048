namespace VolleyLane.Engine.Physics;

/// <summary>An overlapping pair known to the world; <see cref="Low"/> has the smaller collider id.</summary>
internal struct PairRecord
{
    public ulong Key;
    public Collider Low;
    public Collider High;
    public PairKind Kind;

    /// <summary>Its enter message went out; until then a disable drops the pair silently.</summary>
    public bool Entered;

    public int SeenStep;

    /// <summary>Only passed through during this step: it exits again once its enter has gone out.</summary>
    public bool Transient;
}
