/*
 * Forwards each call to the tween runner of the world that the target belongs to, so callers need
 * no reference to the runner. Nothing is stored here; the returned handle is what the caller uses
 * to set ease, delay or loops and to stop the tween later. The target is dereferenced at once to
 * find its world, so a null target throws.
 */
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>Shorthands that start tweens on the target's own world.</summary>
public static class TweenExtensions
{
    public static TweenHandle DoMove(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.Move(t, end, duration);

    public static TweenHandle DoLocalMove(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.MoveLocal(t, end, duration);

    public static TweenHandle DoLocalMoveX(this Transform t, float x, float duration) =>
        t.GameObject.World.Tweens.MoveLocalX(t, x, duration);

    public static TweenHandle DoLocalMoveY(this Transform t, float y, float duration) =>
        t.GameObject.World.Tweens.MoveLocalY(t, y, duration);

    public static TweenHandle DoLocalMoveZ(this Transform t, float z, float duration) =>
        t.GameObject.World.Tweens.MoveLocalZ(t, z, duration);

    public static TweenHandle DoScale(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.Scale(t, end, duration);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static TweenHandle DoScale(this Transform t, float end, float duration) =>
        t.GameObject.World.Tweens.Scale(t, new Vector3(end), duration);

    public static TweenHandle DoRotate(this Transform t, Quaternion end, float duration) =>
        t.GameObject.World.Tweens.Rotate(t, end, duration);

    public static TweenHandle DoLocalRotate(this Transform t, Quaternion end, float duration) =>
        t.GameObject.World.Tweens.RotateLocal(t, end, duration);

    /// <summary>Kills every tween of this transform; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DoKill(this Transform t, bool complete = false) => t.GameObject.World.Tweens.Kill(t, complete);

    /// <summary>
    /// Takes its start colour from the caller, unlike the transform shorthands, which are given
    /// only an end value.
    /// </summary>
    public static TweenHandle DoColor(this LineRenderer line, Color from, Color to, float duration) =>
        line.World.Tweens.LineColor(line, from, to, duration);

    /// <summary>
    /// The lambdas are static and receive the camera as an argument, so they capture nothing and no
    /// closure is allocated per call.
    /// </summary>
    public static TweenHandle DoOrthoSize(this Camera camera, float end, float duration) =>
        camera.World.Tweens.To(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, end, duration);
}
