/*
 * Builds the animator controller that `EnemyFigure.Build` gives to each figure. Poses are turned
 * into clips by `Clip`, the clips become states of one layer, and triggers or exit times link the
 * states. The states form a standing group and a seated group; the "Crouch" trigger leads from
 * either to the other, and "Dead" ends both. The clips find body parts by path, so those paths
 * must match the object names that `EnemyFigure.Build` creates.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;

namespace VolleyLane.Game.Content.Figures;

/// <summary>
/// The figure's clips and state machine. Every clip keys the whole pose, so cross-fades never fall back to
/// the limp rest pose. Angles are Euler degrees; an arm or leg at 0 hangs straight down, and a pitch of
/// -90 points it forward.
/// </summary>
internal static class EnemyFigureClips
{
    public const float HipHeight = 0.45f;
    private const float SeatHeight = 0.24f;
    private const float Fade = 0.15f;

    /// <summary>
    /// Lazy because static fields initialise in written order: `Build` reads `Ready` and `Seated`,
    /// which are set further down, and runs only on the first read of `Controller`. All figures
    /// then share that one instance, so a change to it reaches them all.
    /// </summary>
    private static readonly Lazy<AnimatorController> LazyController = new(Build);

    private static readonly Pose Ready = new(HipHeight, Vector3.Zero, Vector3.Zero, new Vector3(-55f, 25f, 0f), new Vector3(-80f, 0f, 0f), 0.06f,
        Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// Copies `Ready`, so it must stay below it; written above, it would copy a zeroed pose.
    /// </summary>
    private static readonly Pose Seated = Ready with
    {
        HipY = SeatHeight,
        HipRotation = new Vector3(-8f, 0f, 0f),
        LegL = new Vector3(-70f, 0f, -6f),
        LegR = new Vector3(-70f, 0f, 6f),
    };

    public static AnimatorController Controller => LazyController.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("EnemyFigure");
        var layer = controller.AddLayer("Base");

        var idle = layer.AddState("Idle", Clip("Idle", 2f, true, (0f, Ready), (0.5f, Ready.Breathe(-0.015f, 3f)), (1f, Ready)));
        var lookAround = layer.AddState("Idle02", Clip("Idle02", 1.6f, false,
            (0f, Ready),
            (0.3f, Ready with { Head = new Vector3(0f, 45f, 0f), ArmL = new Vector3(-20f, 0f, 10f) }),
            (0.7f, Ready with { Head = new Vector3(5f, -45f, 0f), ArmL = new Vector3(-20f, 0f, 10f) }),
            (1f, Ready)));
        var shoot = layer.AddState("Shoot", Clip("Shoot", 0.45f, false,
            (0f, Ready), (0.15f, Ready.Recoil()), (1f, Ready)));
        // Event times, like key times, are fractions of the clip: 0.02 of 1.4 s raises "MoveLeft"
        // about 0.03 s in.
        var stepLeft = layer.AddState("StepLeft", Step("StepLeft", lean: 5f).Event(0.02f, "MoveLeft"));
        var stepRight = layer.AddState("StepRight", Step("StepRight", lean: -5f).Event(0.02f, "MoveRight"));

        var sitDown = layer.AddState("SitDown", Clip("SitDown", 0.4f, false, (0f, Ready), (1f, Seated)));
        var sit = layer.AddState("Sit", Clip("Sit", 2f, true, (0f, Seated), (0.5f, Seated.Breathe(-0.01f, 2f)), (1f, Seated)));
        var seatedShoot = layer.AddState("Shoot2", Clip("Shoot2", 0.45f, false, (0f, Seated), (0.15f, Seated.Recoil()), (1f, Seated)));
        var standUp = layer.AddState("StandUp", Clip("StandUp", 0.4f, false, (0f, Seated), (1f, Ready)));

        var fallen = Ready with
        {
            HipY = 0.14f,
            HipRotation = new Vector3(-90f, 0f, 0f),
            Head = new Vector3(-20f, 0f, 0f),
            ArmL = new Vector3(-160f, 0f, -20f),
            ArmR = new Vector3(-170f, 0f, 20f),
            LegL = new Vector3(10f, 0f, -8f),
            LegR = new Vector3(6f, 0f, 8f),
        };
        // The body is down at 0.7 (0.84 s) and lies still for the last 0.36 s before the event is
        // raised.
        var dead = layer.AddState("Dead", Clip("Dead", 1.2f, false,
            (0f, Ready),
            (0.2f, Ready with { HipRotation = new Vector3(-20f, 0f, 0f), ArmR = new Vector3(-120f, 0f, 10f) }),
            (0.7f, fallen),
            (1f, fallen)).Event(1f, "DeadAnimationEnded"));

        layer.DefaultState = idle;
        // `sitDown` and `standUp` are left out, so no trigger but "Dead" has a transition out of
        // them.
        AnimatorState[] standing = [idle, lookAround, shoot, stepLeft, stepRight];
        foreach (var s in standing)
        {
            s.AddTransition(lookAround, "Idle02", Fade);
            s.AddTransition(shoot, "Shoot", 0.05f);
            s.AddTransition(sitDown, "Crouch", Fade);
            s.AddTransition(stepLeft, "Move_left", Fade);
            s.AddTransition(stepRight, "Move_Right", Fade);
        }

        // These one-shot states need no trigger to end: each plays out, then fades to idle.
        foreach (var s in new[] { lookAround, shoot, stepLeft, stepRight, standUp })
        {
            s.AddTransition(idle, duration: Fade).WithExitTime();
        }

        // Seated figures answer "Shoot2", not "Shoot", whose clip would pull them back to the
        // standing pose.
        foreach (var s in new[] { sit, seatedShoot })
        {
            s.AddTransition(standUp, "Crouch", Fade);
            s.AddTransition(seatedShoot, "Shoot2", 0.05f);
        }

        sitDown.AddTransition(sit, duration: 0.05f).WithExitTime();
        seatedShoot.AddTransition(sit, duration: Fade).WithExitTime();
        // Reachable from standing and seated states alike; no state-specific transition leads out
        // of it.
        layer.AddAnyStateTransition(dead, "Dead", 0.1f);
        return controller;
    }

    private static AnimationClip Step(string name, float lean)
    {
        // Hips ride at 0.47 while the legs swing to opposite 25 degree extremes, passing upright
        // halfway.
        var up = Ready with { HipY = HipHeight + 0.02f, HipRotation = new Vector3(0f, 0f, lean) };
        var a = up with { LegL = new Vector3(-25f, 0f, 0f), LegR = new Vector3(25f, 0f, 0f) };
        var b = up with { LegL = new Vector3(25f, 0f, 0f), LegR = new Vector3(-25f, 0f, 0f) };
        return Clip(name, 1.4f, false, (0f, Ready), (0.25f, a), (0.5f, up), (0.75f, b), (1f, Ready));
    }

    private static AnimationClip Clip(string name, float seconds, bool loop, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, seconds, loop);
        clip.Position("Character/Hips", Map(keys, static p => new Vector3(0f, p.HipY, 0f)));
        clip.Rotation("Character/Hips", Map(keys, static p => p.HipRotation));
        clip.Rotation("Character/Hips/Head", Map(keys, static p => p.Head));
        clip.Rotation("Character/Hips/ArmL", Map(keys, static p => p.ArmL));
        clip.Rotation("Character/Hips/ArmR", Map(keys, static p => p.ArmR));
        // This replaces the gun's local position, so x, y and the resting `GunZ` of 0.06 repeat
        // the offset set in `EnemyFigure.Build`; change them together.
        clip.Position("Character/Hips/ArmR/Gun", Map(keys, static p => new Vector3(0f, -0.32f, p.GunZ)));
        clip.Rotation("Character/Hips/LegL", Map(keys, static p => p.LegL));
        clip.Rotation("Character/Hips/LegR", Map(keys, static p => p.LegR));
        return clip;
    }

    /// <summary>
    /// Picks one channel out of each pose and keeps the key's time, so all tracks of a clip share
    /// the same key times and order.
    /// </summary>
    private static (float Time, Vector3 Value)[] Map((float Time, Pose Pose)[] keys, Func<Pose, Vector3> channel)
    {
        var result = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            result[i] = (keys[i].Time, channel(keys[i].Pose));
        }

        return result;
    }

    /// <summary>A whole-body pose: hip height and tilt, head, arms, the gun's slide along the arm, legs.</summary>
    private readonly record struct Pose(
        float HipY, Vector3 HipRotation, Vector3 Head, Vector3 ArmL, Vector3 ArmR, float GunZ, Vector3 LegL, Vector3 LegR)
    {
        public Pose Breathe(float dip, float nod) => this with { HipY = HipY + dip, Head = Head + new Vector3(nod, 0f, 0f) };

        /// <summary>
        /// Offsets add to the current pose, so one method serves both stances: from `Ready`, the
        /// right arm pitches from -80 to -98 and the gun slides from 0.06 to -0.02.
        /// </summary>
        public Pose Recoil() => this with
        {
            ArmR = ArmR + new Vector3(-18f, 0f, 0f),
            ArmL = ArmL + new Vector3(-8f, 0f, 0f),
            GunZ = GunZ - 0.08f,
            HipRotation = HipRotation + new Vector3(-6f, 0f, 0f),
        };
    }
}
