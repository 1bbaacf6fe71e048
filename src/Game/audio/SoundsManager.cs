using VolleyLane.Engine.Audio;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Audio;

/// <summary>
/// The one entry point for sound effects: each operation plays (or stops) one named sound group. The three
/// booster sounds are bound to their signals when the class is first used, for the whole run. Until the
/// start-up binds the world's audio, plays go nowhere. The sound switch is not looked at here: the profile
/// sets the listener volume, and muted groups still "play".
/// </summary>
public static class SoundsManager
{
    public const string ShootSound = "bullet_1_simple";
    public const string ShootBackSound = "bullet_single_back";
    public const string DoubleShootBackSound = "bullet_double_back";
    public const string DiagonalShootBackSound = "bullet_Diagonal_back";
    public const string PlatformDestroySound = "Platform_Destroy_2short";
    public const string LaserLoop3Sound = "Laser_loop_3";
    public const string SmallShieldSound = "Shield";
    public const string BigShieldSound = "Shield_BIG";
    public const string SpeedUpSound = "SpeedUp";
    public const string TapSound = "Tap";

    private static readonly List<IDisposable> Bindings = new();
    private static AudioSystem? _audio;

    static SoundsManager() => BindSignals();

    /// <summary>Start-up hands over the world's audio.</summary>
    public static void Bind(AudioSystem? audio) => _audio = audio;

    public static void PlayShootSound() => Play(ShootSound);

    public static void PlayShootBackSound() => Play(ShootBackSound);

    public static void PlayDoubleShootBackSound() => Play(DoubleShootBackSound);

    public static void PlayDiagonalShootBackSound() => Play(DiagonalShootBackSound);

    public static void PlayPlatformDestroySound() => Play(PlatformDestroySound);

    public static void PlayLaserLoop3Sound() => Play(LaserLoop3Sound);

    public static void StopLaserLoop3Sound() => _audio?.StopAll(LaserLoop3Sound);

    public static void PlaySmallShieldSound() => Play(SmallShieldSound);

    public static void PlayBigShieldSound() => Play(BigShieldSound);

    public static void PlaySpeedUpSound() => Play(SpeedUpSound);

    public static void PlayTapSound() => Play(TapSound);

    /// <summary>Test support: forgets the audio and binds the signals again (after a hub reset).</summary>
    internal static void ResetForTests()
    {
        _audio = null;
        BindSignals();
    }

    private static void Play(string group) => _audio?.Play(group);

    private static void BindSignals()
    {
        foreach (var b in Bindings)
        {
            b.Dispose();
        }

        Bindings.Clear();
        Bindings.Add(Hub.SmallShieldBoosterActivated.Subscribe(PlaySmallShieldSound));
        Bindings.Add(Hub.BigShieldBoosterActivated.Subscribe(PlayBigShieldSound));
        Bindings.Add(Hub.ProjectilesSpeedUpBoosterActivated.Subscribe(PlaySpeedUpSound));
    }
}
