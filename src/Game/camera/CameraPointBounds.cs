using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// The play field's rectangle at the height of the player's gun, recomputed every physics step: four rays
/// from the gun, along −x, +x, −z and +z, meet the view's left, right, bottom and top planes. A ray that
/// meets its plane only behind the gun (the gun is outside the view on that side) leaves the gun's own
/// coordinate.
/// </summary>
public sealed class CameraPointBounds : Singleton<CameraPointBounds>, IFixedUpdateHandler
{
    private const int Left = 0;
    private const int Right = 1;
    private const int Bottom = 2;
    private const int Top = 3;

    private Camera thisCamera = null!;
    private Transform gunTransform = null!;
    private Vector3 minBounds;
    private Vector3 maxBounds;

    public Vector3 MinBounds => minBounds;

    public Vector3 MaxBounds => maxBounds;

    internal CameraPointBounds Configure(Camera camera, Transform gun)
    {
        thisCamera = camera;
        gunTransform = gun;
        return this;
    }

    public void FixedUpdate()
    {
        Span<Plane> planes = stackalloc Plane[6];
        thisCamera.CalculateFrustumPlanes(planes);
        var gun = gunTransform.Position;
        minBounds = gun;
        maxBounds = gun;
        if (Intersect(planes[Left], gun, -Vector3.UnitX, out var p))
        {
            minBounds.X = p.X;
        }

        if (Intersect(planes[Right], gun, Vector3.UnitX, out p))
        {
            maxBounds.X = p.X;
        }

        if (Intersect(planes[Bottom], gun, -Vector3.UnitZ, out p))
        {
            minBounds.Z = p.Z;
        }

        if (Intersect(planes[Top], gun, Vector3.UnitZ, out p))
        {
            maxBounds.Z = p.Z;
        }
    }

    private static bool Intersect(Plane plane, Vector3 origin, Vector3 direction, out Vector3 point)
    {
        point = origin;
        var along = Vector3.Dot(plane.Normal, direction);
        if (MathF.Abs(along) < 1e-6f)
        {
            return false;
        }

        var distance = -(Vector3.Dot(plane.Normal, origin) + plane.D) / along;
        if (distance <= 0f)
        {
            return false;
        }

        point = origin + direction * distance;
        return true;
    }
}
