using System.Collections;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Audio;

/// <summary>
/// Plays each scene's music from <see cref="MusicSettings"/>: on a scene load the old track fades out over
/// the fade time, then the new one fades in over the same time. A scene whose track already plays keeps it
/// without a fade; a scene without music fades out to silence. Fades run on scaled game time.
/// </summary>
public sealed class MusicPlayer : Component, IUpdateHandler
{
    public const string MusicSettingsPath = "MusicPlayer/MusicPlayerSettings";

    private readonly WaitForSeconds _waitDelay = new(0.1f);
    private bool _switchingToNextTrack;
    private bool _lerpToZero;
    private float _lerpStarted;
    private float _lerpSince;
    private float _percentageCompleted;
    private float _initialTrackVolume;
    private float _previousTrackVolume;
    private float _nextTrackVolume;
    private float _fadeOutTime = 1f;
    private MusicSource _source = null!;
    private Routine? _waitRoutine;

    public AudioEvent? CurrentlyPlaying { get; private set; }

    public AudioEvent? NextTrack { get; private set; }

    public MusicSettings? MusicSettings { get; private set; }

    internal bool IsFading => _lerpToZero || _switchingToNextTrack;

    public void Update()
    {
        var now = World.Time.TimeSinceStart;
        if (_lerpToZero)
        {
            var volume = Lerp(_initialTrackVolume, 0f, Progress(now));
            _previousTrackVolume = volume;
            _source.Volume = volume;
            if (_percentageCompleted >= 1f || MathF.Abs(volume) < 1e-6f)
            {
                CurrentlyPlaying = NextTrack;
                _lerpToZero = false;
                _lerpStarted = now;
                if (CurrentlyPlaying is not null)
                {
                    CurrentlyPlaying.SetupSource(_source, World.Audio.Random);
                    _source.Play();
                }

                NextTrack = null;
            }
        }
        else if (_switchingToNextTrack)
        {
            var volume = Lerp(0f, _nextTrackVolume, Progress(now));
            _previousTrackVolume = volume;
            _source.Volume = volume;
            if (_percentageCompleted >= 1f)
            {
                _switchingToNextTrack = false;
            }
        }
    }

    protected override void Awake()
    {
        // The world has one scene for the whole run, so this object lives as long as the player is needed.
        MusicSettings = World.Assets.Load<MusicSettings>(MusicSettingsPath);
        if (MusicSettings is null)
        {
            World.Log.Warning($"MusicPlayer:: no music settings at '{MusicSettingsPath}'.", this);
        }
        else
        {
            _fadeOutTime = MusicSettings.TrackFadeoutTime;
        }

        World.SceneLoaded += OnSceneLoaded;
        _source = World.Audio.Music;
        _source.Volume = _previousTrackVolume;
    }

    protected override void OnDestroy() => World.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded()
    {
        _initialTrackVolume = _previousTrackVolume;
        var track = MusicSettings?.GetAudioForCurrentScene(World.SceneName);
        StopWaiting();
        if (track is null)
        {
            NextTrack = null;
            _lerpToZero = true;
            _lerpStarted = World.Time.TimeSinceStart;
            _switchingToNextTrack = false;
            return;
        }

        _waitRoutine = StartRoutine(WaitForFadeThenSwitch(track));
    }

    private IEnumerator WaitForFadeThenSwitch(AudioEvent track)
    {
        while (_switchingToNextTrack || _lerpToZero)
        {
            yield return _waitDelay;
        }

        if (track == CurrentlyPlaying)
        {
            yield break;
        }

        NextTrack = track;
        _initialTrackVolume = _source.Volume;
        _lerpStarted = World.Time.TimeSinceStart;
        _nextTrackVolume = track.DrawVolume(World.Audio.Random);
        _lerpToZero = true;
        _switchingToNextTrack = true;
    }

    private void StopWaiting()
    {
        if (_waitRoutine is { IsDone: false })
        {
            StopRoutine(_waitRoutine);
        }

        _waitRoutine = null;
    }

    private float Progress(float now)
    {
        _lerpSince = now - _lerpStarted;

        // A fade time of 0 (or less) switches at once instead of dividing by zero.
        _percentageCompleted = _fadeOutTime > 0f ? _lerpSince / _fadeOutTime : 1f;
        return Math.Clamp(_percentageCompleted, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
