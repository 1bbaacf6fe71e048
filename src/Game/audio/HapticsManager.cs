using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Audio;

/// <summary>
/// Vibration feedback: a medium impulse when an enemy platform is destroyed, at most one per
/// <c>hapticRate</c> seconds, and a heavy one whenever a level fails. It does not look at the vibration
/// switch: the profile sets the haptics' global disabled flag, which silences the impulses.
/// </summary>
public sealed class HapticsManager : Component, IUpdateHandler
{
    private float hapticRate = 0.25f;
    private float elapsedHaptic;
    private IDisposable? _destroyedBinding;
    private IDisposable? _failedBinding;

    internal float ElapsedHaptic => elapsedHaptic;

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
