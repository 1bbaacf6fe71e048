using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// A message waiting for delivery. The extra objects are the bodies' objects when they differ from the
/// colliders' own, captured when the event is made so that an exit reaches whoever heard the enter.
/// The normal points towards <see cref="Low"/>.
/// </summary>
internal struct PhysicsEvent
{
    public ulong Key;
    public Collider Low;
    public Collider High;
    public GameObject? LowExtra;
    public GameObject? HighExtra;
    public PairKind Kind;
    public Vector3 Normal;
    public Vector3 Point;
    public float Separation;

    /// <summary>Raised by a path passing into a trigger: the pair may have to exit again in the same step.</summary>
    public bool Crossing;

    /// <summary>Where the pair was put in the pair table, to find it again without a lookup.</summary>
    public int PairIndex;
}
