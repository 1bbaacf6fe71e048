using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward with its up at the top of the view and +right on the right.
/// Viewport coordinates run 0..1 from the bottom-left; screen coordinates are pixels from the top-left,
/// y down. A depth is the distance along forward from the camera.
/// <para>
/// With a <see cref="MaxAspect"/>, a screen wider than it frames the view as a column of that aspect in
/// the middle of the screen (<see cref="PixelRect"/>): the viewport, the aspect and every conversion
/// between screen and world are the column's, so the game sees a screen of its own shape. The host still
/// draws the whole screen, widening the same view to <see cref="DrawnAspect"/>, so the sides show the world.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width / height of the view; follows the screen (or its middle column) unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? PixelRect.Width / PixelRect.Height;
        set => _aspect = value;
    }

    private float? _aspect;

    /// <summary>The widest view; null for none. A wider screen shows the view in a column of this aspect.</summary>
    public float? MaxAspect { get; set; }

    /// <summary>The part of the screen the viewport covers, in pixels (y down): the whole screen or its middle column.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = World.Screen;
            if (MaxAspect is { } max && max > 0f && s.Aspect > max)
            {
                var width = s.Height * max;
                return new Rect((s.Width - width) * 0.5f, 0f, width, s.Height);
            }

            return new Rect(0f, 0f, s.Width, s.Height);
        }
    }

    /// <summary>The aspect the host draws the view with: the whole screen's, unless the aspect was set.</summary>
    public float DrawnAspect => _aspect ?? World.Screen.Aspect;

    public void ResetAspect() => _aspect = null;

    /// <summary>Half extents of the view at a depth.</summary>
    public Vector2 HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var t = Transform;
        return t.Position + t.Right * ((viewport.X * 2f - 1f) * half.X) + t.Up * ((viewport.Y * 2f - 1f) * half.Y) +
               t.Forward * viewport.Z;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        var depth = Vector3.Dot(d, t.Forward);
        var half = HalfExtentsAt(depth);
        var x = half.X == 0f ? 0f : Vector3.Dot(d, t.Right) / half.X;
        var y = half.Y == 0f ? 0f : Vector3.Dot(d, t.Up) / half.Y;
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, 1f - (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + (1f - viewport.Y) * r.Height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>
    /// The six planes of the view volume with normals pointing inwards, in the order left, right, bottom,
    /// top, near, far. A point p is inside when Normal·p + D ≥ 0 for all six.
    /// </summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var t = Transform;
        var pos = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var u = t.Up;
        if (Orthographic)
        {
            var half = HalfExtentsAt(0f);
            planes[0] = Through(r, pos - r * half.X);
            planes[1] = Through(-r, pos + r * half.X);
            planes[2] = Through(u, pos - u * half.Y);
            planes[3] = Through(-u, pos + u * half.Y);
        }
        else
        {
            var half = HalfExtentsAt(1f);
            planes[0] = Through(Vector3.Normalize(r + f * half.X), pos);
            planes[1] = Through(Vector3.Normalize(-r + f * half.X), pos);
            planes[2] = Through(Vector3.Normalize(u + f * half.Y), pos);
            planes[3] = Through(Vector3.Normalize(-u + f * half.Y), pos);
        }

        planes[4] = Through(f, pos + f * NearClip);
        planes[5] = Through(-f, pos + f * FarClip);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));
}
