using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// Reads and writes a custom property through the caller's typed delegates. One stateless instance per
/// value type and target type, so a custom tween costs no allocation when the delegates are static lambdas.
/// </summary>
internal abstract class TweenAccessor
{
    public abstract Vector4 Get(object target, Delegate getter);

    public abstract void Set(object target, Delegate setter, Vector4 value);
}

internal sealed class FloatAccessor<T> : TweenAccessor where T : class
{
    public static readonly FloatAccessor<T> Instance = new();

    public override Vector4 Get(object target, Delegate getter) => new(((Func<T, float>)getter)((T)target), 0f, 0f, 0f);

    public override void Set(object target, Delegate setter, Vector4 value) => ((Action<T, float>)setter)((T)target, value.X);
}

internal sealed class Vector3Accessor<T> : TweenAccessor where T : class
{
    public static readonly Vector3Accessor<T> Instance = new();

    public override Vector4 Get(object target, Delegate getter) => new(((Func<T, Vector3>)getter)((T)target), 0f);

    public override void Set(object target, Delegate setter, Vector4 value) =>
        ((Action<T, Vector3>)setter)((T)target, new Vector3(value.X, value.Y, value.Z));
}

internal sealed class ColorAccessor<T> : TweenAccessor where T : class
{
    public static readonly ColorAccessor<T> Instance = new();

    public override Vector4 Get(object target, Delegate getter)
    {
        var c = ((Func<T, Color>)getter)((T)target);
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public override void Set(object target, Delegate setter, Vector4 value) =>
        ((Action<T, Color>)setter)((T)target, new Color(value.X, value.Y, value.Z, value.W));
}
