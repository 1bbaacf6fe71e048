/*
 * Checks that the sound and vibration switches in the player's profile reach the world's listener
 * volume and haptics once the audio start-up has run.
 */
using VolleyLane.Engine.Haptics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Profile;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Audio;

[Collection("GameStatics")]
public sealed class AudioStartupTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, so runs never share a saved profile.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "volleylane-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForTests();
        // Deleting a folder that does not exist would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void TheProfileSwitches_SetTheListenerVolumeAndTheHapticsFlag()
    {
        var run = new ProfileRun(_dir);
        SoundsManager.ResetForTests();
        AudioContent.Install(run.World);
        AudioStartup.Init(run.World);
        run.Start(connectOutputs: false);
        var haptics = new RecordingHapticsBackend();
        run.World.Haptics.Backend = haptics;

        PlayerProfile.SoundDisabled = true;
        PlayerProfile.VibroDisabled = true;
        SoundsManager.PlayTapSound();
        run.World.Haptics.PlayHeavy();
        Assert.Equal(0f, run.World.Audio.ListenerVolume);
        // Switching sound off only lowers the listener volume; the tap still counts as played.
        Assert.Equal(1, run.World.Audio.SoundsPlayed);
        Assert.Empty(haptics.Impulses);

        PlayerProfile.SoundDisabled = false;
        PlayerProfile.VibroDisabled = false;
        run.World.Haptics.PlayHeavy();
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
        // A single impulse: the one asked for while vibration was off was dropped, not kept for
        // later.
        Assert.Equal([HapticImpulse.Heavy], haptics.Impulses);
    }
}
