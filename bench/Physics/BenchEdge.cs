using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Bench.Physics;

/// <summary>Marks an edge volume of the bench's play field with the direction back into the field.</summary>
internal sealed class BenchEdge : Component
{
    public Vector3 Inward { get; set; }
}
