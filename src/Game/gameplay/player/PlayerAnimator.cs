/*
 * Links the volley signal to the turret's animator, subscribing once in Awake and setting one
 * trigger per signal.
 */
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>Plays the turret's shot animation at every volley.</summary>
public sealed class PlayerAnimator : Component
{
    public const string SHOOT_TRIGGER = "turret_shoot";

    /// <summary>
    /// Hashed once per type, so volleys pass an int.
    /// </summary>
    private static readonly int ShootTriggerHash = Animator.StringToHash(SHOOT_TRIGGER);

    /// <summary>
    /// Read when the signal fires, so Configure must precede the first volley.
    /// </summary>
    private Animator turretAnimator = null!;

    internal PlayerAnimator Configure(Animator animator)
    {
        turretAnimator = animator;
        return this;
    }

    // Kept for the whole run.
    protected override void Awake() => Hub.PlayerShoot.Subscribe(() => turretAnimator.SetTrigger(ShootTriggerHash));
}
