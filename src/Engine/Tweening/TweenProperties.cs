/*
 * Maps each tween kind to the property it drives and carries the value in a Vector4, so code that
 * handles tween values needs no knowledge of the type behind them. Read and Write switch on the
 * tween's Kind and cast its Target to match, and the two must agree on which lane holds what.
 * Custom tweens go through their Accessor and delegates instead. The ToVector overloads also
 * encode the end values that TweenRunner stores in To, so those share the layout used here.
 */
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>Reads and writes the property a tween drives, as a <see cref="Vector4"/> whatever its kind.</summary>
internal static class TweenProperties
{
    public static Vector4 Read(Tween t)
    {
        switch (t.Kind)
        {
            case TweenKind.Position:
                return new Vector4(((Transform)t.Target!).Position, 0f);
            case TweenKind.LocalPosition:
                return new Vector4(((Transform)t.Target!).LocalPosition, 0f);
            case TweenKind.LocalPositionX:
                // Single-axis kinds keep their number in the X lane whichever axis they drive,
                // matching the end value TweenRunner packs for them.
                return new Vector4(((Transform)t.Target!).LocalPosition.X, 0f, 0f, 0f);
            case TweenKind.LocalPositionY:
                return new Vector4(((Transform)t.Target!).LocalPosition.Y, 0f, 0f, 0f);
            case TweenKind.LocalPositionZ:
                return new Vector4(((Transform)t.Target!).LocalPosition.Z, 0f, 0f, 0f);
            case TweenKind.LocalScale:
                return new Vector4(((Transform)t.Target!).LocalScale, 0f);
            case TweenKind.Rotation:
                return ToVector(((Transform)t.Target!).Rotation);
            case TweenKind.LocalRotation:
                return ToVector(((Transform)t.Target!).LocalRotation);
            case TweenKind.LineColor:
                // Only the start colour is sampled, although Write sets both ends.
                return ToVector(((LineRenderer)t.Target!).StartColor);
            case TweenKind.Custom:
                return t.Accessor!.Get(t.Target!, t.Getter!);
            default:
                // A sequence has no property of its own: it reads as zero, and Write has no case
                // for it and changes nothing.
                return default;
        }
    }

    public static void Write(Tween t, Vector4 v)
    {
        switch (t.Kind)
        {
            case TweenKind.Position:
                ((Transform)t.Target!).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                ((Transform)t.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPositionX:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { X = v.X };
                    break;
                }

            case TweenKind.LocalPositionY:
                {
                    // The position is fetched again on each write and one axis replaced, so tweens
                    // on other axes of the same transform can run together: with (1, 2, 3) and v.X
                    // = 5 the result is (1, 5, 3).
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { Y = v.X };
                    break;
                }

            case TweenKind.LocalPositionZ:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { Z = v.X };
                    break;
                }

            case TweenKind.LocalScale:
                ((Transform)t.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotation:
                ((Transform)t.Target!).Rotation = ToQuaternion(v);
                break;
            case TweenKind.LocalRotation:
                ((Transform)t.Target!).LocalRotation = ToQuaternion(v);
                break;
            case TweenKind.LineColor:
                {
                    var line = (LineRenderer)t.Target!;
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    line.StartColor = c;
                    line.EndColor = c;
                    break;
                }

            case TweenKind.Custom:
                t.Accessor!.Set(t.Target!, t.Setter!, v);
                break;
        }
    }

    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Copies the lanes without normalizing, so the length of v becomes the length of the
    /// quaternion.
    /// </summary>
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
