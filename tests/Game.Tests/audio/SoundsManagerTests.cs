/*
 * Checks that the static SoundsManager plays the right sound group for each operation and booster
 * signal, and does nothing while unbound. The constructor resets the game's statics first, then
 * sets the recording backend, installs the groups and binds the manager to this world's audio;
 * Dispose resets again so that the binding does not outlive the test. Results come from the
 * recorder's log of plays and stops and from the world's own count of sounds played.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Audio;

[Collection("GameStatics")]
public sealed class SoundsManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly RecordingAudioBackend _recorder = new();

    public SoundsManagerTests()
    {
        GameStatics.ResetForTests();
        _world.Audio.Backend = _recorder;
        SoundBank.Install(_world.Audio);
        SoundsManager.Bind(_world.Audio);
    }

    public void Dispose()
    {
        GameStatics.ResetForTests();
    }

    /// <summary>
    /// Pairs an operation's name with the group it must play. Names are used because strings show
    /// up readably as test cases; a name added here also needs an entry in Calls, or the lookup
    /// throws.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SoundsManager.PlayShootSound), "bullet_1_simple" },
        { nameof(SoundsManager.PlayShootBackSound), "bullet_single_back" },
        { nameof(SoundsManager.PlayDoubleShootBackSound), "bullet_double_back" },
        { nameof(SoundsManager.PlayDiagonalShootBackSound), "bullet_Diagonal_back" },
        { nameof(SoundsManager.PlayPlatformDestroySound), "Platform_Destroy_2short" },
        { nameof(SoundsManager.PlayLaserLoop3Sound), "Laser_loop_3" },
        { nameof(SoundsManager.PlaySmallShieldSound), "Shield" },
        { nameof(SoundsManager.PlayBigShieldSound), "Shield_BIG" },
        { nameof(SoundsManager.PlaySpeedUpSound), "SpeedUp" },
        { nameof(SoundsManager.PlayTapSound), "Tap" },
    };

    /// <summary>
    /// Turns a name from Operations back into the call. The delegates point at static methods, so
    /// they stay valid when the manager is reset and bound again.
    /// </summary>
    private static readonly Dictionary<string, Action> Calls = new()
    {
        [nameof(SoundsManager.PlayShootSound)] = SoundsManager.PlayShootSound,
        [nameof(SoundsManager.PlayShootBackSound)] = SoundsManager.PlayShootBackSound,
        [nameof(SoundsManager.PlayDoubleShootBackSound)] = SoundsManager.PlayDoubleShootBackSound,
        [nameof(SoundsManager.PlayDiagonalShootBackSound)] = SoundsManager.PlayDiagonalShootBackSound,
        [nameof(SoundsManager.PlayPlatformDestroySound)] = SoundsManager.PlayPlatformDestroySound,
        [nameof(SoundsManager.PlayLaserLoop3Sound)] = SoundsManager.PlayLaserLoop3Sound,
        [nameof(SoundsManager.PlaySmallShieldSound)] = SoundsManager.PlaySmallShieldSound,
        [nameof(SoundsManager.PlayBigShieldSound)] = SoundsManager.PlayBigShieldSound,
        [nameof(SoundsManager.PlaySpeedUpSound)] = SoundsManager.PlaySpeedUpSound,
        [nameof(SoundsManager.PlayTapSound)] = SoundsManager.PlayTapSound,
    };

    /// <summary>
    /// The recorder knows clips, not groups, so the group is found by the clip it holds. Single
    /// throws if a clip is in no group or in two, so the groups must not share clips. With no play
    /// in the log the default entry has no clip and the result is null.
    /// </summary>
    private string? LastGroupPlayed()
    {
        var play = _recorder.Log.LastOrDefault(e => e.Kind == RecordedAudioKind.Play);
        return play.Clip is null ? null : _world.Audio.Groups.Single(g => g.Clips.Contains(play.Clip)).Name;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperation_PlaysItsGroupOnce(string operation, string group)
    {
        Calls[operation]();
        Assert.Equal(group, LastGroupPlayed());
        Assert.Equal(1, _world.Audio.SoundsPlayed);
        // A play that went through but logged a warning fails here.
        Assert.Equal(0, _world.Log.Warnings);
    }

    [Fact]
    public void TheBoosterSignals_PlayTheirSounds()
    {
        Hub.SmallShieldBoosterActivated.Fire();
        Assert.Equal("Shield", LastGroupPlayed());
        Hub.BigShieldBoosterActivated.Fire();
        Assert.Equal("Shield_BIG", LastGroupPlayed());
        Hub.ProjectilesSpeedUpBoosterActivated.Fire();
        Assert.Equal("SpeedUp", LastGroupPlayed());
        // The rear booster has no sound of its own: the count stays at the three plays before it.
        Hub.RearBoosterActivated.Fire();
        Assert.Equal(3, _world.Audio.SoundsPlayed);
    }

    [Fact]
    public void ResettingTwice_DoesNotBindTheSignalsTwice()
    {
        // The constructor has already bound the manager once, so this is a second binding after
        // two resets. A subscription left over or made twice would play the shield sound twice and
        // give a count of 2.
        SoundsManager.ResetForTests();
        SoundsManager.ResetForTests();
        SoundsManager.Bind(_world.Audio);
        Hub.SmallShieldBoosterActivated.Fire();
        Assert.Equal(1, _world.Audio.SoundsPlayed);
    }

    [Fact]
    public void StopLaserLoop_StopsTheLoopingLaser()
    {
        SoundsManager.PlayLaserLoop3Sound();
        // The laser must be seen playing first, otherwise the zero after the stop would prove
        // nothing.
        Assert.Equal(1, _world.Audio.PlayingCount("Laser_loop_3"));
        SoundsManager.StopLaserLoop3Sound();
        Assert.Equal(0, _world.Audio.PlayingCount("Laser_loop_3"));
        Assert.Single(_recorder.Log, e => e.Kind == RecordedAudioKind.Stop);
    }

    [Fact]
    public void WithSoundOff_GroupsStillPlay_AtZeroListenerVolume()
    {
        _world.Audio.ListenerVolume = 0f;
        SoundsManager.PlayTapSound();
        Assert.Equal(1, _world.Audio.SoundsPlayed);
        // The play is counted as usual, and the volume silences it only in the rendered samples.
        Assert.All(_recorder.Render(0.2), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void BeforeBinding_OperationsDoNothing()
    {
        // The constructor has bound the manager, so the reset brings back the unbound state.
        // Direct calls and a booster signal must then pass without a throw or a play.
        SoundsManager.ResetForTests();
        SoundsManager.PlayShootSound();
        SoundsManager.StopLaserLoop3Sound();
        Hub.SmallShieldBoosterActivated.Fire();
        Assert.DoesNotContain(_recorder.Log, e => e.Kind == RecordedAudioKind.Play);
    }
}
