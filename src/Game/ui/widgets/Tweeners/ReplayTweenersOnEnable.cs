using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// Plays its tweeners from A to B from the start every time it is enabled: an element that pops in each
/// time its screen shows, whatever state the last showing left it in.
/// </summary>
public sealed class ReplayTweenersOnEnable : Component
{
    internal List<ABTweener> _tweeners = new();

    protected override void OnEnable()
    {
        _tweeners.ForceA();
        _tweeners.DoB();
    }
}
