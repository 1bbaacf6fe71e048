using VolleyLane.Engine.Input;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// Steering without a pointer: while Left/Right, A/D, the D-pad or the stick is held during a level, the x
/// the platform steers to moves at a steady speed, sent on the same swipe signal as a drag, so the
/// platform's bounds, probes and shields treat both alike. A held pointer wins. The x never runs more than
/// a few frames' travel ahead of the platform, so letting go stops it where it is, even when an enemy
/// beside it held it back.
/// </summary>
public sealed class KeySteer : Component, IUpdateHandler
{
    private const float LeadSeconds = 0.05f;

    private float _speed = 7f;
    private bool _running;
    private bool _steering;
    private float _target;

    internal KeySteer Configure(float speed)
    {
        _speed = speed;
        return this;
    }

    public void Update()
    {
        var input = World.Input;
        var axis = ControlMap.SteerAxis(input);
        var dt = World.Time.DeltaTime;
        if (!_running || axis == 0f || input.PointerHeld || dt <= 0f || PlayerPlatform.Instance is not { } platform)
        {
            _steering = false;
            return;
        }

        var x = platform.Transform.Position.X;
        if (!_steering)
        {
            _steering = true;
            _target = x;
        }

        var lead = _speed * LeadSeconds;
        _target = Math.Clamp(_target + axis * _speed * dt, x - lead, x + lead);
        _target = MathF.Min(MathF.Max(_target, platform.MinXBound), platform.MaxXBound);
        Hub.PlayerSwipe.Fire(_target);
    }

    protected override void Awake()
    {
        Hub.GameStarted.Subscribe(() => _running = true).AddTo(this);
        Hub.LevelComplete.Subscribe(() => _running = false).AddTo(this);
        Hub.LevelFailed.Subscribe(() => _running = false).AddTo(this);
    }
}
