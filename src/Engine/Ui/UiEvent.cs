using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// A list of callbacks without arguments (a button's click). Listeners run in the order they were added;
/// one that throws is logged against the owner and the others still run. Adding or removing during an
/// invoke takes effect from the next invoke.
/// </summary>
public sealed class UiEvent
{
    private readonly Component _owner;
    private Action[] _listeners = [];
    private int _count;
    private int _invoking;

    internal UiEvent(Component owner) => _owner = owner;

    public int ListenerCount => _count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_invoking > 0 || _count == _listeners.Length)
        {
            var grown = new Action[Math.Max(4, _count * 2)];
            Array.Copy(_listeners, grown, _count);
            _listeners = grown;
        }

        _listeners[_count++] = listener;
    }

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(_listeners, listener, 0, _count);
        if (index < 0)
        {
            return;
        }

        if (_invoking > 0)
        {
            _listeners = (Action[])_listeners.Clone();
        }

        Array.Copy(_listeners, index + 1, _listeners, index, _count - index - 1);
        _listeners[--_count] = null!;
    }

    public void RemoveAllListeners()
    {
        _listeners = [];
        _count = 0;
    }

    public void Invoke()
    {
        var list = _listeners;
        var count = _count;
        _invoking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    list[i]();
                }
                catch (Exception e)
                {
                    _owner.GameObject.World.Log.Exception(e, _owner);
                }
            }
        }
        finally
        {
            _invoking--;
        }
    }
}
