using VolleyLane.Engine.Logging;

namespace VolleyLane.Game.Core.Signals;

/// <summary>
/// A synchronous multicast stream. Fire calls the callbacks in subscription order; the callback list is
/// taken when the fire begins, so a callback added during a fire first hears the next value and one removed
/// during a fire still hears the current one. Nothing is caught: a throwing callback ends the fire, unless
/// the fire is <see cref="FireGuarded"/>.
/// </summary>
public sealed class Signal<T>
{
    private Subscription[] _subscribers = [];
    private int _count;
    private int _firing;

    public int SubscriberCount => _count;

    public IDisposable Subscribe(Action<T> callback)
    {
        var subscription = new Subscription(this, callback);
        if (_firing > 0 || _count == _subscribers.Length)
        {
            // Copy on write while a fire walks the array; grow otherwise.
            var grown = new Subscription[Math.Max(4, _count * 2)];
            Array.Copy(_subscribers, grown, _count);
            _subscribers = grown;
        }

        _subscribers[_count++] = subscription;
        return subscription;
    }

    public void Fire(T value)
    {
        var list = _subscribers;
        var count = _count;
        _firing++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                list[i].Callback(value);
            }
        }
        finally
        {
            _firing--;
        }
    }

    /// <summary>
    /// Like <see cref="Fire"/>, but a callback that throws is logged and the rest still hear the value: for the
    /// moments (a level's end) where one failing listener must not keep the others from moving the game on.
    /// </summary>
    public void FireGuarded(T value, Log log)
    {
        var list = _subscribers;
        var count = _count;
        _firing++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    list[i].Callback(value);
                }
                catch (Exception e)
                {
                    log.Exception(e, null);
                }
            }
        }
        finally
        {
            _firing--;
        }
    }

    /// <summary>Drops every subscriber; tests start from a clean hub.</summary>
    internal void Clear()
    {
        _subscribers = [];
        _count = 0;
    }

    private void Remove(Subscription subscription)
    {
        var index = Array.IndexOf(_subscribers, subscription, 0, _count);
        if (index < 0)
        {
            return;
        }

        if (_firing > 0)
        {
            _subscribers = (Subscription[])_subscribers.Clone();
        }

        Array.Copy(_subscribers, index + 1, _subscribers, index, _count - index - 1);
        _subscribers[--_count] = null!;
    }

    private sealed class Subscription(Signal<T> owner, Action<T> callback) : IDisposable
    {
        private Signal<T>? _owner = owner;

        public Action<T> Callback { get; } = callback;

        public void Dispose()
        {
            _owner?.Remove(this);
            _owner = null;
        }
    }
}
