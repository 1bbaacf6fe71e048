using VolleyLane.Engine.Logging;

namespace VolleyLane.Game.Core.Signals;

/// <summary>A signal without a value: callbacks take nothing and <see cref="Fire"/> takes nothing.</summary>
public sealed class VoidSignal
{
    private readonly Signal<ValueTuple> _inner = new();

    public int SubscriberCount => _inner.SubscriberCount;

    public IDisposable Subscribe(Action callback) => _inner.Subscribe(_ => callback());

    public void Fire() => _inner.Fire(default);

    /// <inheritdoc cref="Signal{T}.FireGuarded"/>
    public void FireGuarded(Log log) => _inner.FireGuarded(default, log);

    internal void Clear() => _inner.Clear();
}
