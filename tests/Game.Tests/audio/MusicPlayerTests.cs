/*
 * Checks how MusicPlayer picks a track for each loaded scene and fades between tracks, and how
 * SimpleAudioEvent fills a source. Load registers the settings and creates the player on first
 * use, then loads a named scene; Run advances the world in 0.05 s frames. The tests then compare
 * the volume of the world's one music source, the player's current track and the calls logged by
 * the recording backend. With the usual fade of 1 s, a full change of track takes about 2 s.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Audio;

namespace VolleyLane.Game.Tests.Audio;

public sealed class MusicPlayerTests
{
    private const float Frame = 0.05f;
    private readonly World _world = new();
    private readonly RecordingAudioBackend _recorder = new();
    private readonly SimpleAudioEvent _lobbyTrack = Track("lobby", 0.8f);
    private readonly SimpleAudioEvent _bossTrack = Track("boss", 0.6f);
    private MusicPlayer _player = null!;

    public MusicPlayerTests() => _world.Audio.Backend = _recorder;

    private static SimpleAudioEvent Track(string name, float volume) =>
        new([new AudioClip(name, new float[4000], 1000)], FloatRange.Single(volume), isLooping: true);

    /// <summary>
    /// The settings are registered once per test, so the fade argument counts only in the first
    /// call.
    /// </summary>
    private void Load(string scene, float fade = 1f)
    {
        if (_world.Assets.Load<MusicSettings>(MusicPlayer.MusicSettingsPath) is null)
        {
            _world.Assets.Register(MusicPlayer.MusicSettingsPath, new MusicSettings(fade,
            [
                new MusicScene("Lobby", _lobbyTrack),
                new MusicScene("Boss", _bossTrack),
                new MusicScene("Quiet", null),
            ]));
        }

        // Only the first load creates the player; later scenes rely on that same instance living
        // on across the load.
        _world.LoadScene(w => _player ??= w.CreateObject("music").AddComponent<MusicPlayer>(), scene);
    }

    private void Run(float seconds)
    {
        // Rounding rather than truncating keeps a quotient just under a whole number, such as
        // 5.9999, from losing a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(Frame);
        }
    }

    private MusicSource Source => _world.Audio.Music;

    [Fact]
    public void TheFirstScene_StartsItsTrack_AndFadesItIn()
    {
        Load("Lobby");
        Run(0.1f);
        Assert.Same(_lobbyTrack, _player.CurrentlyPlaying);
        var play = Assert.Single(_recorder.Log, e => e.Kind == RecordedAudioKind.MusicPlay);
        Assert.Equal("lobby", play.Clip!.Name);
        Assert.True(play.Loop);

        Run(0.5f);
        // About 0.6 s into a 1 s fade towards 0.8, the range leaves room for the shape of the
        // curve and the frame the fade starts on.
        Assert.InRange(Source.Volume, 0.2f, 0.6f);
        Run(0.6f);
        Assert.Equal(0.8f, Source.Volume, 4);
        Assert.False(_player.IsFading);
    }

    [Fact]
    public void AChangeOfTrack_FadesOutThenIn_OverTwoFadeTimes()
    {
        Load("Lobby");
        Run(1.5f);
        Load("Boss");
        Run(0.5f);
        Assert.InRange(Source.Volume, 0.3f, 0.5f);
        // Halfway through the fade-out the old track is still the current one; the switch comes
        // only once it is silent.
        Assert.Same(_lobbyTrack, _player.CurrentlyPlaying);

        Run(0.6f);
        Assert.Same(_bossTrack, _player.CurrentlyPlaying);
        Assert.Equal("boss", _recorder.Log.Last(e => e.Kind == RecordedAudioKind.MusicPlay).Clip!.Name);
        Assert.True(Source.Volume < 0.2f);

        Run(1f);
        Assert.Equal(0.6f, Source.Volume, 4);
    }

    [Fact]
    public void ASceneWhoseTrackAlreadyPlays_KeepsItWithoutAFade()
    {
        Load("Lobby");
        Run(1.5f);
        var calls = _recorder.Log.Count;
        Load("Lobby");
        Run(1f);
        Assert.Equal(0.8f, Source.Volume, 4);
        // An unchanged log count proves that the track was neither restarted nor stopped.
        Assert.Equal(calls, _recorder.Log.Count);
        Assert.False(_player.IsFading);
    }

    [Fact]
    public void ASceneWithoutMusic_FadesToSilence()
    {
        Load("Lobby");
        Run(1.5f);
        Load("Quiet");
        Run(0.5f);
        Assert.InRange(Source.Volume, 0.3f, 0.5f);
        Run(0.6f);
        Assert.Equal(0f, Source.Volume);
        // The Quiet entry exists but holds a null track, which fades the old one out and leaves
        // nothing current.
        Assert.Null(_player.CurrentlyPlaying);
    }

    [Fact]
    public void ASceneLoadDuringAFade_WaitsForItThenSwitches()
    {
        Load("Lobby");
        Run(0.3f);
        Load("Boss");
        Run(0.5f);
        // Boss was requested 0.3 s into the fade-in, and 0.5 s later Lobby is still current. The 3
        // s that follow cover the rest of that fade and both halves of the change.
        Assert.Same(_lobbyTrack, _player.CurrentlyPlaying);
        Run(3f);
        Assert.Same(_bossTrack, _player.CurrentlyPlaying);
        Assert.Equal(0.6f, Source.Volume, 4);
    }

    [Fact]
    public void AZeroFadeTime_SwitchesAtOnceWithoutNaN()
    {
        Load("Lobby", fade: 0f);
        Run(0.2f);
        Assert.Equal(0.8f, Source.Volume);
        // Dividing elapsed time by a zero fade could give 0/0, so every logged volume is checked
        // for NaN.
        Assert.DoesNotContain(_recorder.Log, e => float.IsNaN(e.Volume));
    }

    [Fact]
    public void WithoutSettings_ItWarnsAndStaysSilent()
    {
        _world.LoadScene(w => w.CreateObject("music").AddComponent<MusicPlayer>());
        Run(1f);
        // One warning after 20 frames shows that it is not repeated each frame.
        Assert.Equal(1, _world.Log.Warnings);
        Assert.DoesNotContain(_recorder.Log, e => e.Kind == RecordedAudioKind.MusicPlay);
    }

    [Fact]
    public void TheFirstEntryOfASceneId_Wins()
    {
        var first = Track("first", 1f);
        var settings = new MusicSettings(1f, [new MusicScene("Game", first), new MusicScene("Game", Track("second", 1f))]);
        Assert.Same(first, settings.GetAudioForCurrentScene("Game"));
        Assert.Null(settings.GetAudioForCurrentScene("Elsewhere"));
    }

    [Fact]
    public void SettingUpASource_CopiesTheEventAndDrawsItsPitch()
    {
        var clip = new AudioClip("c", new float[10], 1000);
        var e = new SimpleAudioEvent([clip], pitch: new FloatRange(0.9f, 1.1f), isLooping: true, priority: 7, spatialBlend: 0.5f, audioMixerGroup: "Music");
        e.SetupSource(Source, _world.Audio.Random);
        Assert.Same(clip, Source.Clip);
        Assert.True(Source.Loop);
        Assert.Equal(7, Source.Priority);
        Assert.Equal(0.5f, Source.SpatialBlend);
        Assert.Equal("Music", Source.MixerGroup);
        Assert.InRange(Source.Pitch, 0.9f, 1.1f);

        // An event without clips must clear the source's clip, not leave the earlier one in place.
        new SimpleAudioEvent([]).SetupSource(Source, _world.Audio.Random);
        Assert.Null(Source.Clip);
    }

    [Fact]
    public void ASimpleEvent_NeverRepeatsItsLastClip()
    {
        var clips = Enumerable.Range(0, 3).Select(i => new AudioClip($"c{i}", new float[10], 1000)).ToArray();
        var e = new SimpleAudioEvent(clips);
        AudioClip? last = null;
        // With three clips, independent draws would repeat about one time in three, so 50 rounds
        // would almost surely expose a repeat.
        for (var i = 0; i < 50; i++)
        {
            e.SetupSource(Source, _world.Audio.Random);
            Assert.NotSame(last, Source.Clip);
            last = Source.Clip;
        }
    }
}
