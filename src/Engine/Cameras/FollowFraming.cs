using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Cameras;

/// <summary>
/// The body of a <see cref="VirtualCamera"/>: holds the follow target at <see cref="ScreenPosition"/> on the
/// view, <see cref="CameraDistance"/> ahead of the camera. Within the dead zone around that point the target
/// moves freely; beyond it the rig moves by the excess. Each of the camera's axes (right, up, forward) is
/// damped on its own, in scaled time, so a damped axis stands still while the game is paused.
/// </summary>
public sealed class FollowFraming : Component
{
    // Damping reaches 99 % of the way in the damping time, as ln(100) ≈ 4.6 time constants.
    private const float NegligibleResidual = 4.60517f;

    /// <summary>Viewport point (0..1 from the bottom-left) where the target is held.</summary>
    public Vector2 ScreenPosition { get; set; } = new(0.5f, 0.5f);

    /// <summary>Depth of the target along the view.</summary>
    public float CameraDistance { get; set; } = 10f;

    /// <summary>Seconds to close 99 % of a gap, per camera axis (right, up, forward); 0 follows at once.</summary>
    public Vector3 Damping { get; set; }

    /// <summary>
    /// Width and height of the free zone as fractions of the view; 2 or more lets the target roam the
    /// whole view along that axis without the rig following it.
    /// </summary>
    public Vector2 DeadZone { get; set; }

    /// <summary>
    /// Puts the rig at this pose now, whatever the framing wants; the following frames carry on, damped,
    /// from there.
    /// </summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation) =>
        Transform.SetPositionAndRotation(position, rotation);

    /// <summary>Where the camera would stand, with its current orientation and lens, to hold a target at rest at the screen position.</summary>
    public Vector3 FramedCameraPosition(Camera camera, Vector3 target) =>
        target - Offset(camera);

    /// <summary>The rig's move for this frame.</summary>
    internal Vector3 Step(Camera camera, Vector3 target, float deltaTime)
    {
        var t = camera.Transform;
        var error = target - (t.Position + Offset(camera));
        var half = camera.HalfExtentsAt(CameraDistance);
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var x = Outside(Vector3.Dot(error, right), DeadZone.X * half.X);
        var y = Outside(Vector3.Dot(error, up), DeadZone.Y * half.Y);
        var z = Vector3.Dot(error, forward);
        return right * Damp(x, Damping.X, deltaTime) + up * Damp(y, Damping.Y, deltaTime) +
               forward * Damp(z, Damping.Z, deltaTime);
    }

    // From the camera to the held target point.
    private Vector3 Offset(Camera camera)
    {
        var t = camera.Transform;
        var half = camera.HalfExtentsAt(CameraDistance);
        return t.Forward * CameraDistance + t.Right * ((ScreenPosition.X * 2f - 1f) * half.X) +
               t.Up * ((ScreenPosition.Y * 2f - 1f) * half.Y);
    }

    private static float Outside(float offset, float halfZone) =>
        offset > halfZone ? offset - halfZone : offset < -halfZone ? offset + halfZone : 0f;

    private static float Damp(float gap, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            return gap;
        }

        return gap * (1f - MathF.Exp(-NegligibleResidual * deltaTime / dampTime));
    }
}
