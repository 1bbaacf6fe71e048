using VolleyLane.Engine.Haptics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Audio;

/// <summary>
/// Vibration feedback: a medium impulse when an enemy platform is destroyed, at most one per
/// <c>hapticRate</c> seconds, and a heavy one whenever a level fails. It does not look at the vibration
/// switch: the switch sets the haptics' global disabled flag through <see cref="SetVibrationEnabled"/>.
/// </summary>
public sealed class HapticsManager : Component, IUpdateHandler
{
    private static HapticsSystem? _haptics;
    private static bool _vibrationEnabled = true;

    private float hapticRate = 0.25f;
    private float elapsedHaptic;
    private IDisposable? _destroyedBinding;
    private IDisposable? _failedBinding;

    internal float ElapsedHaptic => elapsedHaptic;

    /// <summary>
    /// The profile's vibration switch, applied to the bound haptics' disabled flag; remembered if it comes
    /// before the scene's manager binds its world.
    /// </summary>
    public static void SetVibrationEnabled(bool enabled)
    {
        _vibrationEnabled = enabled;
        if (_haptics is not null)
        {
            _haptics.Disabled = !enabled;
        }
    }

    internal static void ResetForTests()
    {
        _haptics = null;
        _vibrationEnabled = true;
    }

    internal void Configure(float rate) => hapticRate = rate;

    public void PlayMediumHaptic()
    {
        if (elapsedHaptic < hapticRate)
        {
            return;
        }

        elapsedHaptic = 0f;
        World.Haptics.PlayMedium();
    }

    public void PlayHeavyHaptic() => World.Haptics.PlayHeavy();

    public void Update() => elapsedHaptic += World.Time.DeltaTime;

    protected override void Awake()
    {
        _haptics = World.Haptics;
        _haptics.Disabled = !_vibrationEnabled;
        elapsedHaptic = hapticRate;

        // Kept for the life of the scene object; released when it is destroyed.
        _destroyedBinding = Hub.EnemyPlatformDestroyed.Subscribe(PlayMediumHaptic);
        _failedBinding = Hub.LevelFailed.Subscribe(PlayHeavyHaptic);
    }

    protected override void OnDestroy()
    {
        _destroyedBinding?.Dispose();
        _failedBinding?.Dispose();
    }
}
