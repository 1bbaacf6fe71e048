using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Settings;

/// <summary>
/// Swallows all input while the start-up splash shows and for <c>_delayBeforeDisable</c> seconds after, so
/// that a tap meant for the splash never reaches the game; then it deactivates its own object for good.
/// Registered for per-frame updates while enabled.
/// </summary>
public sealed class SplashScreenBlocker : Component, IUpdatable
{
    private float _delayBeforeDisable = 0.1f;
    private float _delayTimer;
    private bool _delayBeforeHiding;

    internal SplashScreenBlocker Configure(float delayBeforeDisable)
    {
        _delayBeforeDisable = delayBeforeDisable;
        return this;
    }

    public void OnSystemUpdate(float deltaTime)
    {
        World.Input.ResetInput();
        if (_delayBeforeHiding)
        {
            _delayTimer -= deltaTime;
            if (_delayTimer <= 0f)
            {
                GameObject.SetActive(false);
            }

            return;
        }

        if (!World.Application.IsShowingSplashScreen)
        {
            _delayBeforeHiding = true;
            _delayTimer = _delayBeforeDisable;
        }
    }

    protected override void OnEnable() => this.StartUpdate();

    protected override void OnDisable() => this.StopUpdate();
}
