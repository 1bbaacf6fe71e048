using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Bench.Physics;

/// <summary>Turns a bullet back into the field at an edge, as the game's ricochet does, so the scene stays busy.</summary>
internal sealed class BenchBullet : Component, ITriggerEnterHandler
{
    public Rigidbody Body { get; set; } = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<BenchEdge>(out var edge))
        {
            var v = Body.Velocity;
            var into = Vector3.Dot(v, edge.Inward);
            if (into < 0f)
            {
                Body.Velocity = v - 2f * into * edge.Inward;
            }
        }
    }
}
