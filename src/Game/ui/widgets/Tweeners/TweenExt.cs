/*
 * Holds the stateless arithmetic behind a tween step. The DoOperation overloads choose by
 * TweenType between a capped step and an interpolation, and share the private helpers below. The
 * caller gives time its meaning: ABCanvasFader passes speed times frame time for MoveTowards, and
 * elapsed time over duration for Lerp.
 */
using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>The steps and curves the two-state tweeners advance with.</summary>
public static class TweenExt
{
    /// <summary>
    /// <see cref="TweenType.MoveTowards"/>: <paramref name="current"/> moved toward <paramref name="target"/>
    /// by at most <paramref name="time"/> (never past it; a negative amount moves away).
    /// <see cref="TweenType.Lerp"/>: the interpolation by <paramref name="time"/> clamped to [0, 1].
    /// The curve types have no float step and fail.
    /// </summary>
    public static float DoOperation(TweenType type, float current, float target, float time) => type switch
    {
        TweenType.MoveTowards => MoveTowards(current, target, time),
        TweenType.Lerp => current + (target - current) * Clamp01(time),
        _ => throw Unsupported(type),
    };

    public static Vector2 DoOperation(TweenType type, Vector2 current, Vector2 target, float time) => type switch
    {
        TweenType.MoveTowards => MoveTowards(current, target, time),
        TweenType.Lerp => Vector2.Lerp(current, target, Clamp01(time)),
        _ => throw Unsupported(type),
    };

    public static Vector3 DoOperation(TweenType type, Vector3 current, Vector3 target, float time) => type switch
    {
        TweenType.MoveTowards => MoveTowards(current, target, time),
        TweenType.Lerp => Vector3.Lerp(current, target, Clamp01(time)),
        _ => throw Unsupported(type),
    };

    public static Color DoOperation(TweenType type, Color current, Color target, float time)
    {
        // Treated as one four-part vector, so under MoveTowards the channels arrive together and
        // time caps the combined distance: black to (0.6, 0.8, 0) at equal alpha is a distance of
        // 1, and a step of 0.5 gives (0.3, 0.4, 0).
        var a = new Vector4(current.R, current.G, current.B, current.A);
        var b = new Vector4(target.R, target.G, target.B, target.A);
        var v = type switch
        {
            TweenType.MoveTowards => MoveTowards(a, b, time),
            TweenType.Lerp => Vector4.Lerp(a, b, Clamp01(time)),
            _ => throw Unsupported(type),
        };
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Cubic ease in and out over [0, 1].</summary>
    public static float EaseInOut(float t)
    {
        t = Clamp01(t);
        // The halves mirror each other and meet at 0.5: 0.25 gives 0.0625 and 0.75 gives 0.9375.
        return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
    }

    /// <summary>Pulls back a little before the start and overshoots a little past the end.</summary>
    public static float BackEaseInOut(float t)
    {
        // About 2.595; a larger value deepens both swings. Here 0.25 gives about -0.1 and 0.75
        // about 1.1, so callers must accept results outside 0 to 1.
        const float s = 1.70158f * 1.525f;
        t = Clamp01(t);
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * ((s + 1f) * 2f * t - s) * 0.5f
            : (MathF.Pow(2f * t - 2f, 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) * 0.5f;
    }

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        var difference = target - current;
        // Returns the target itself rather than a sum, so a caller can test for arrival without
        // rounding error. From 0.8 to 1 with a step of 0.3 this gives exactly 1.
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }

        return current + (difference >= 0f ? maxDelta : -maxDelta);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var difference = target - current;
        var distance = difference.Length();
        // The step runs along the straight line to the target, not per axis. The zero test matters
        // for a negative step, where dividing by a zero distance would give NaN.
        return distance <= maxDelta || distance == 0f ? target : current + difference / distance * maxDelta;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxDelta || distance == 0f ? target : current + difference / distance * maxDelta;
    }

    private static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDelta)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxDelta || distance == 0f ? target : current + difference / distance * maxDelta;
    }

    /// <summary>
    /// Math.Clamp lets NaN through, so it is caught first: a 0/0 progress from a zero duration
    /// becomes 0 and leaves the value where it is.
    /// </summary>
    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

    private static NotSupportedException Unsupported(TweenType type) =>
        new($"TweenExt:: {type} is not implemented for a value step; use MoveTowards or Lerp.");
}
