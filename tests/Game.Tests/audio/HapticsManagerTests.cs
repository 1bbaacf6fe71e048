/*
 * Checks how HapticsManager turns game signals into impulses: medium ones for destroyed platforms,
 * held back by a rate timer, and heavy ones for a failed level, which ignore it. The signals are
 * static, so the constructor resets them before it creates the manager, then runs a frame to let
 * it start. Run moves time on between signals, and the recorder keeps the impulses in order.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Haptics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Audio;

[Collection("GameStatics")]
public sealed class HapticsManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly RecordingHapticsBackend _recorder = new();
    private readonly HapticsManager _manager;

    public HapticsManagerTests()
    {
        GameStatics.ResetForTests();
        _world.Haptics.Backend = _recorder;
        _manager = _world.CreateObject("haptics").AddComponent<HapticsManager>();
        _world.Frame(Frame);
    }

    public void Dispose() => GameStatics.ResetForTests();

    private void Run(float seconds)
    {
        // The small margin stops rounding in the sum from adding a frame. A length between frames
        // is rounded up: 0.2 s gives 12 frames, 0.04 s gives 3, which is 0.05 s.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _world.Frame(Frame);
        }
    }

    [Fact]
    public void FivePlatformsWithinAFifthOfASecond_GiveOneMediumImpulse()
    {
        // With 0.05 s per pass the signals come at 0, 0.05, 0.1, 0.15 and 0.2 s, and only one is
        // felt.
        for (var i = 0; i < 5; i++)
        {
            Hub.EnemyPlatformDestroyed.Fire();
            Run(0.04f);
        }

        Assert.Equal([HapticImpulse.Medium], _recorder.Impulses);
    }

    [Fact]
    public void AfterTheRateInterval_TheNextDestructionIsFeltAgain()
    {
        // Signals at 0, 0.2 and 0.3 s give two impulses, so one of the three is held back by the
        // timer.
        Hub.EnemyPlatformDestroyed.Fire();
        Run(0.2f);
        Hub.EnemyPlatformDestroyed.Fire();
        Run(0.1f);
        Hub.EnemyPlatformDestroyed.Fire();
        Assert.Equal([HapticImpulse.Medium, HapticImpulse.Medium], _recorder.Impulses);
    }

    [Fact]
    public void AFailedLevel_IsAlwaysHeavy_EvenRightAfterAMedium()
    {
        // No frame runs between these signals, so no time passes and the timer cannot have run
        // out.
        Hub.EnemyPlatformDestroyed.Fire();
        Hub.LevelFailed.Fire();
        Hub.LevelFailed.Fire();
        Assert.Equal([HapticImpulse.Medium, HapticImpulse.Heavy, HapticImpulse.Heavy], _recorder.Impulses);
    }

    [Fact]
    public void WithVibrationOff_NothingIsFelt_ButTheRateTimerStillResets()
    {
        _world.Haptics.Disabled = true;
        Hub.EnemyPlatformDestroyed.Fire();
        Hub.LevelFailed.Fire();
        Assert.Empty(_recorder.Impulses);
        // The timer went back to zero although nothing was felt, so the destruction right after
        // switching vibration on is still held back.
        Assert.Equal(0f, _manager.ElapsedHaptic);

        _world.Haptics.Disabled = false;
        Hub.EnemyPlatformDestroyed.Fire();
        Assert.Empty(_recorder.Impulses);
    }

    [Fact]
    public void ADestroyedManager_NoLongerListens()
    {
        _world.Destroy(_manager.GameObject);
        // Gives the destruction a frame to be carried out before the signals fire.
        _world.Frame(Frame);
        Hub.LevelFailed.Fire();
        Hub.EnemyPlatformDestroyed.Fire();
        Assert.Empty(_recorder.Impulses);
        Assert.Equal(0, Hub.LevelFailed.SubscriberCount);
    }
}
