using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// Drives a list of tweeners from another tweener's motion: to B when it starts and back to A when it
/// completes (the other way round when inverted).
/// </summary>
public sealed class TweenWhileTweening : Component
{
    internal Tweener? _eventsTweener;
    internal bool _inverted;
    internal List<ABTweener> _manipulatedTweeners = new();
    internal LifetimeScope? _ltt;

    protected override void Awake()
    {
        if (_eventsTweener is null)
        {
            return;
        }

        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(_eventsTweener.OnStarted.Subscribe(OnEventsTweenerStarted));
        scope.Add(_eventsTweener.Complete.Subscribe(OnEventsTweenerComplete));
    }

    private void OnEventsTweenerStarted()
    {
        if (_inverted)
        {
            _manipulatedTweeners.DoA();
        }
        else
        {
            _manipulatedTweeners.DoB();
        }
    }

    private void OnEventsTweenerComplete()
    {
        if (_inverted)
        {
            _manipulatedTweeners.DoB();
        }
        else
        {
            _manipulatedTweeners.DoA();
        }
    }
}
