using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Runs a looping tween animation only while this component is enabled.</summary>
public sealed class PauseTweenersOnState : Component
{
    internal TweenAnimation? _animation;

    protected override void OnEnable() => _animation?.Play();

    protected override void OnDisable() => _animation?.Pause();
}
