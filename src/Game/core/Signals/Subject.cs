namespace VolleyLane.Game.Core.Signals;

/// <summary>A two-value signal: a <see cref="Signal{T}"/> of <see cref="Data{T, T1}"/> records.</summary>
public sealed class Subject<T, T1>
{
    private readonly Signal<Data<T, T1>> _inner = new();

    public IDisposable Subscribe(Action<Data<T, T1>> observer) => _inner.Subscribe(observer);

    public void Fire(T data, T1 data2) => _inner.Fire(new Data<T, T1>(data, data2));
}
