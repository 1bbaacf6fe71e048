using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// What the step's tests read of a collider: its world shape, trigger flag, layer and body. The grid keeps a
/// copy per slot and queries hand it out with each candidate, so that sweeps and overlap tests never read
/// the collider objects of the candidates they reject.
/// </summary>
internal struct ColliderShape
{
    /// <summary>A box collider's world shape; unused for a sphere.</summary>
    public Obb Box;

    /// <summary>Centre of a sphere around the whole shape: a sphere collider's own centre.</summary>
    public Vector3 Centre;

    /// <summary>Radius of that sphere: a sphere collider's own radius.</summary>
    public float Reach;

    /// <summary>The body's <see cref="Rigidbody.Id"/>, or zero for a static collider.</summary>
    public int BodyId;

    public int Layer;

    public bool IsTrigger;

    public bool IsSphere;
}
