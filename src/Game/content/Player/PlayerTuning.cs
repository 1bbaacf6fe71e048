using System.Numerics;
using VolleyLane.Game.Content.Levels;

namespace VolleyLane.Game.Content.Player;

/// <summary>
/// Every number that tunes the player side: the platform's size, speed and probes, the weapons, the
/// projectiles and the effects. Sizes in world units, speeds in units per second, angles in radians.
/// </summary>
public static class PlayerTuning
{
    public static readonly Vector3 StartPosition = Vector3.Zero;

    /// <summary>Forward speed; about a minute from the start to the boss of a level.</summary>
    public const float Speed = 4.5f;

    /// <summary>
    /// Sideways speed while a steering key is held: the lane's reach in about two thirds of a second, as a
    /// brisk drag across a phone goes, yet slow enough to stop between two columns.
    /// </summary>
    public const float KeySteerSpeed = 7f;

    /// <summary>The collider: narrower than a one-slot gap between enemy platforms, shallower than they are deep.</summary>
    public static readonly Vector3 ColliderSize = new(0.7f, 0.4f, 0.7f);

    /// <summary>The probes sit just outside the collider's sides, at its front and rear corners, at mid-height.</summary>
    public const float ProbeOutset = 0.01f;
    public const float ProbeInsetZ = 0.02f;
    public const float ProbeHeight = 0.2f;

    /// <summary>The lane's edges: the track's width less its rails.</summary>
    public const float LaneHalfWidth = TrackTuning.TrackWidth / 2f - TrackTuning.RailWidth;

    public const int SmallShieldDefense = 1;
    public const int BigShieldDefense = 3;
    public const float SmallShieldRadius = 0.62f;
    public const float BigShieldRadius = 0.85f;

    public const float FireRate = 0.2f;
    public const float BulletsSpeed = 14f;

    /// <summary>Ahead of the front probes, so fresh bullets never stand in a probe's way.</summary>
    public static readonly Vector3 FrontMuzzle = new(0f, 0.5f, 0.62f);
    public const int FrontBullets = 1;

    /// <summary>Negative: the columns fan outward instead of crossing in front of the muzzle.</summary>
    public const float FrontSpread = -0.3f;
    public const float FrontXSpacing = 0.18f;
    public const float FrontZSpacing = 0.45f;
    public const int FrontDamage = 3;

    public static readonly Vector3 RearMuzzle = new(0f, 0.35f, -0.45f);
    public const int RearBullets = 0;

    /// <summary>Two columns point 45° out to each side, forward.</summary>
    public const float RearSpread = -MathF.PI / 2f;
    public const float RearXSpacing = 0.6f;
    public const int RearDamage = 2;

    public static readonly Vector3 BeamMuzzle = new(0f, 0.5f, 0.5f);
    public const int Beams = 0;
    public const float BeamSpread = -0.5f;
    public const float BeamXSpacing = 0.12f;
    public const int BeamDamage = 3;
    public const float BeamLength = 14f;
    /// <summary>Thin: the halo drawn round it makes it read two and a half times as wide.</summary>
    public const float BeamWidth = 0.1f;

    public const float BulletRadius = 0.09f;

    /// <summary>The barrel's kick on a shot: how far back and how long until it is home again.</summary>
    public const float RecoilDistance = 0.14f;
    public const float RecoilSeconds = 0.16f;
}
