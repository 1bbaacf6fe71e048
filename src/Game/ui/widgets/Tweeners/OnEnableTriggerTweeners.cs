using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Plays its tweeners whenever it is enabled: to B, or to A when <c>_trueAFalseB</c> is set.</summary>
public sealed class OnEnableTriggerTweeners : Component
{
    internal List<ABTweener> _tweeners = new();
    internal bool _trueAFalseB;

    protected override void OnEnable()
    {
        if (_trueAFalseB)
        {
            _tweeners.DoA();
        }
        else
        {
            _tweeners.DoB();
        }
    }
}
