/*
 * Drives a test world's audio by group name and reads the effects from a recording backend that
 * the constructor plugs in. A group has to be registered before Play can find it, and voices run
 * out as _world.Frame advances time. The tests then look at the recorded events, the number of
 * playing voices or the rendered samples. The allocation test replaces the recorder, because there
 * only the memory used matters.
 */
using VolleyLane.Engine.Audio;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps their work
/// apart from the allocation measurement.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class AudioSystemTests
{
    private readonly World _world = new();
    private readonly RecordingAudioBackend _recorder = new();

    public AudioSystemTests() => _world.Audio.Backend = _recorder;

    /// <summary>
    /// Silent samples at 1000 per second, so the default half second is 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Without clips the group gets one named after itself, which is why a test can expect clip
    /// "Tap" from group "Tap". Volume and pitch are ranges, so a test can only require values
    /// within them.
    /// </summary>
    private SoundGroup Register(string name, int maxVoices = 4, bool loop = false, params AudioClip[] clips)
    {
        var group = new SoundGroup(name, clips.Length > 0 ? clips : [Clip(name)], new FloatRange(0.5f, 0.8f), new FloatRange(0.9f, 1.1f), maxVoices, loop);
        _world.Audio.Register(group);
        return group;
    }

    [Fact]
    public void Play_ByName_RecordsOneVoiceWithinTheGroupsRanges()
    {
        Register("Tap");
        Assert.True(_world.Audio.Play("Tap"));
        var play = Assert.Single(_recorder.Log, e => e.Kind == RecordedAudioKind.Play);
        Assert.Equal("Tap", play.Clip!.Name);
        Assert.InRange(play.Volume, 0.5f, 0.8f);
        Assert.InRange(play.Pitch, 0.9f, 1.1f);
        Assert.Equal(1, _world.Audio.SoundsPlayed);
    }

    [Fact]
    public void AnUnknownGroup_PlaysNothing_AndWarnsOnce()
    {
        Assert.False(_world.Audio.Play("Nope"));
        Assert.False(_world.Audio.Play("Nope"));
        Assert.Equal(1, _world.Log.Warnings);
        Assert.Equal(0, _world.Audio.SoundsPlayed);
    }

    [Fact]
    public void Registering_UploadsEveryClipToTheBackend_AndSwitchingBackendsUploadsAgain()
    {
        Register("Shot", clips: [Clip("a"), Clip("b")]);
        Assert.Equal(2, _recorder.Uploaded.Count);
        var next = new RecordingAudioBackend();
        // Nothing is registered again here, so the new backend must receive the clips of the
        // groups already known.
        _world.Audio.Backend = next;
        Assert.Equal(2, next.Uploaded.Count);
    }

    [Fact]
    public void TheVoiceLimit_StopsTheOldestVoice()
    {
        // Two plays fill both places; the third must stop the voice that started first and still
        // leave two playing.
        Register("Shot", maxVoices: 2);
        _world.Audio.Play("Shot");
        _world.Audio.Play("Shot");
        _world.Audio.Play("Shot");

        var plays = _recorder.Log.Where(e => e.Kind == RecordedAudioKind.Play).ToList();
        var stop = Assert.Single(_recorder.Log, e => e.Kind == RecordedAudioKind.Stop);
        Assert.Equal(plays[0].Voice, stop.Voice);
        Assert.Equal(2, _world.Audio.PlayingCount("Shot"));
    }

    [Fact]
    public void FinishedVoices_FreeTheirPlace()
    {
        Register("Shot", maxVoices: 1);
        _world.Audio.Play("Shot");
        // 40 frames are about 0.67 seconds, longer than the 0.5 second clip even if the lowest
        // pitch, 0.9, stretches it to 0.56.
        for (var i = 0; i < 40; i++)
        {
            _world.Frame(1f / 60f);
        }

        Assert.Equal(0, _world.Audio.PlayingCount("Shot"));
        _world.Audio.Play("Shot");
        // A Stop event would mean the finished voice still held the only place when the second
        // play came.
        Assert.DoesNotContain(_recorder.Log, e => e.Kind == RecordedAudioKind.Stop);
    }

    [Fact]
    public void StopAll_StopsEveryVoiceOfThatGroupOnly()
    {
        Register("Laser", loop: true);
        Register("Tap");
        _world.Audio.Play("Laser");
        _world.Audio.Play("Laser");
        _world.Audio.Play("Tap");

        Assert.Equal(2, _world.Audio.StopAll("Laser"));
        Assert.Equal(2, _recorder.Log.Count(e => e.Kind == RecordedAudioKind.Stop));
        Assert.Equal(1, _world.Audio.PlayingCount("Tap"));
        // The voices are already gone, so a second call finds nothing to stop and returns 0.
        Assert.Equal(0, _world.Audio.StopAll("Laser"));
    }

    [Fact]
    public void ALoopingVoice_PlaysUntilStopped()
    {
        Register("Laser", loop: true);
        _world.Audio.Play("Laser");
        // 120 frames are 2 seconds, four times the clip's length, so a voice that did not loop
        // would have ended.
        for (var i = 0; i < 120; i++)
        {
            _world.Frame(1f / 60f);
        }

        Assert.Equal(1, _world.Audio.PlayingCount("Laser"));
        Assert.True(_recorder.Log.Single(e => e.Kind == RecordedAudioKind.Play).Loop);
    }

    [Fact]
    public void WithSeveralClips_NoPlayRepeatsThePreviousClip()
    {
        Register("Shot", maxVoices: 8, clips: [Clip("a"), Clip("b"), Clip("c")]);
        for (var i = 0; i < 60; i++)
        {
            _world.Audio.Play("Shot");
        }

        var clips = _recorder.PlayedClips().ToList();
        for (var i = 1; i < clips.Count; i++)
        {
            Assert.NotEqual(clips[i - 1], clips[i]);
        }

        // Swapping between just two clips would pass the loop above, so this also requires the
        // third to be heard.
        Assert.Equal(3, clips.Distinct().Count());
    }

    [Fact]
    public void AtListenerVolumeZero_SoundsStillPlay_ButRenderSilent()
    {
        // Registered without the helper, whose volume of at most 0.8 would bring a 0.5 sample to
        // no more than 0.4 and miss the last check. At a fixed volume of 1 the samples stay near
        // 0.5.
        var loud = new float[1000];
        Array.Fill(loud, 0.5f);
        _world.Audio.Register(new SoundGroup("Tap", [new AudioClip("tap", loud, 1000)], FloatRange.Single(1f), FloatRange.Single(1f)));

        _world.Audio.ListenerVolume = 0f;
        Assert.True(_world.Audio.Play("Tap"));
        Assert.Equal(1, _world.Audio.SoundsPlayed);
        Assert.All(_recorder.Render(0.5, 1000), s => Assert.Equal(0f, s));

        _world.Audio.ListenerVolume = 1f;
        _world.Audio.Play("Tap");
        Assert.Contains(_recorder.Render(0.5, 1000), s => s > 0.4f);
    }

    [Fact]
    public void Music_PlaysThroughItsOneSource_WithItsVolume()
    {
        var music = _world.Audio.Music;
        music.Clip = Clip("song", 2f);
        music.Volume = 0.3f;
        music.Play();
        // Changed while playing, so it arrives as a MusicVolume event of its own; the 0.3 set
        // before goes out with MusicPlay.
        music.Volume = 0.2f;
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, _recorder.Log.Single(e => e.Kind == RecordedAudioKind.MusicPlay).Volume);
        Assert.Equal(0.2f, _recorder.Log.Last(e => e.Kind == RecordedAudioKind.MusicVolume).Volume);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Contains(_recorder.Log, e => e.Kind == RecordedAudioKind.MusicStop);
        Assert.Equal(0, _world.Audio.SoundsPlayed);
    }

    [Fact]
    public void PlayingAndStopping_AllocateNothingInSteadyPlay()
    {
        // The recorder keeps an entry for each event, and that growing log could allocate during
        // the measurement.
        _world.Audio.Backend = new NullAudioBackend();
        Register("Shot", maxVoices: 3, clips: [Clip("a", 0.05f), Clip("b", 0.05f)]);
        Register("Laser", loop: true);

        void Volley()
        {
            // Clips of 0.05 seconds last about three frames, so voices end during the run while
            // new ones start, and the looping group is started and stopped in each pass.
            for (var i = 0; i < 50; i++)
            {
                _world.Audio.Play("Shot");
                _world.Audio.Play("Laser");
                _world.Audio.StopAll("Laser");
                _world.Frame(1f / 60f);
            }
        }

        Assert.Equal(0, Allocations.OfSecondRun(Volley));
    }
}
