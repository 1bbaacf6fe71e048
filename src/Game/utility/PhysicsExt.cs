using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Game.Utility;

public static class PhysicsExt
{
    /// <summary>
    /// Every hit on the segment from <paramref name="pointA"/> to <paramref name="pointB"/>, on the mask's
    /// layers, into the caller's buffer (unsorted); returns how many were written. Allocates nothing.
    /// </summary>
    public static int LinecastNonAlloc(Vector3 pointA, Vector3 pointB, Span<RaycastHit> hits, int layerMask)
    {
        var direction = pointB - pointA;
        return GameWorld.Current.Physics.RaycastNonAlloc(pointA, direction, hits, direction.Length(), layerMask);
    }
}
