/*
 * Turns a target a little on each update, from OnEnable until Stop or OnDisable; there is no end
 * state, and the rotation reached is kept for the next enable.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Spins its target about a local axis at a steady speed while enabled (a glow behind a reward).</summary>
public sealed class Rotator : Tweener, IUpdatable
{
    internal Transform? _target;
    internal float _degreesPerSecond = 90f;
    internal Vector3 _axis = Vector3.UnitZ;
    internal bool _useUnscaledTime;

    public void OnSystemUpdate(float deltaTime)
    {
        if (_target is null)
        {
            return;
        }

        var dt = _useUnscaledTime ? World.Time.UnscaledDeltaTime : deltaTime;
        // Normalised because the quaternion needs a unit axis, so the axis length does not change
        // the speed; it must not be zero. At 90 degrees per second, a 0.02 second frame turns 1.8
        // degrees.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), _degreesPerSecond * dt * (MathF.PI / 180f));
        // With the turn on the right, it is applied about the target's own axis rather than the
        // parent's.
        _target.LocalRotation = _target.LocalRotation * turn;
        OnTween.Fire();
    }

    public override void Stop()
    {
        IsRunning = false;
        this.StopUpdate();
    }

    protected override void OnEnable()
    {
        IsRunning = true;
        this.StartUpdate();
        OnStarted.Fire();
    }

    protected override void OnDisable() => Stop();
}
