/*
 * Swings a transform's X and Y scale along a sine wave while the component is enabled. Enabling
 * joins the per-frame updates; disabling leaves them and resets the scale to one, so the element
 * does not stay at a mid-pulse size.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets;

/// <summary>A gentle, endless breathing of an element's scale on real time, to draw the eye to the next step.</summary>
public sealed class ScalePulse : Component, IUpdatable
{
    private Transform _target = null!;
    private float _amount = 0.04f;
    private float _periodSeconds = 1.2f;

    internal ScalePulse Configure(Transform target, float amount, float periodSeconds)
    {
        _target = target;
        _amount = amount;
        _periodSeconds = periodSeconds;
        return this;
    }

    public void OnSystemUpdate(float deltaTime)
    {
        // At 1.5 s with a 1.2 s period the phase is 0.25, the sine 1 and the scale 1.04.
        var phase = (float)(World.Time.RealTimeSinceStart % _periodSeconds) / _periodSeconds;
        var s = 1f + _amount * MathF.Sin(phase * MathF.Tau);
        _target.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnEnable() => this.StartUpdate();

    protected override void OnDisable()
    {
        this.StopUpdate();
        _target.LocalScale = Vector3.One;
    }
}
