using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Content.Player;

/// <summary>The turret's state machine: at rest, and a shot that kicks the barrel back and lets it slide home.</summary>
internal static class TurretClips
{
    public const string BarrelPath = "Barrel";

    private static readonly Lazy<AnimatorController> LazyController = new(Build);

    public static AnimatorController Controller => LazyController.Value;

    /// <summary>The barrel's place at rest, under the turret.</summary>
    public static readonly Vector3 BarrelRest = new(0f, 0.1f, 0.22f);

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Turret");
        var layer = controller.AddLayer("Base");
        var back = BarrelRest - new Vector3(0f, 0f, PlayerTuning.RecoilDistance);
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, true).Position(BarrelPath, (0f, BarrelRest), (1f, BarrelRest)));
        var shoot = layer.AddState("Shoot", new AnimationClip("Shoot", PlayerTuning.RecoilSeconds, false)
            .Position(BarrelPath, (0f, BarrelRest), (0.15f, back), (1f, BarrelRest)));
        layer.DefaultState = idle;

        // Every volley restarts the kick, even one that comes before the last has settled.
        layer.AddAnyStateTransition(shoot, PlayerAnimator.SHOOT_TRIGGER, 0f).AllowSelf();
        shoot.AddTransition(idle, duration: 0f).WithExitTime();
        return controller;
    }
}
