namespace VolleyLane.Engine.Tweening;

/// <summary>
/// A float property of <typeparamref name="T"/> for <see cref="TweenRunner.To{T}(T, FloatProperty{T}, float, float)"/>,
/// made once with the component that tweens it. The delegates and the runner's per-type reader are made
/// here, so that even the first tween of the property, in play, allocates nothing.
/// </summary>
public readonly struct FloatProperty<T> where T : class
{
    public FloatProperty(Func<T, float> getter, Action<T, float> setter)
    {
        Getter = getter;
        Setter = setter;
        Accessor = FloatAccessor<T>.Instance;
    }

    internal Func<T, float> Getter { get; }

    internal Action<T, float> Setter { get; }

    internal TweenAccessor Accessor { get; }
}
