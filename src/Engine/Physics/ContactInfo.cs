using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>Result of an overlap test: the normal points from the second shape towards the first.</summary>
internal struct ContactInfo
{
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;
}
