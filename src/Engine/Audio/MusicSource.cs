namespace VolleyLane.Engine.Audio;

/// <summary>
/// The one source music plays through. It never starts on its own. Priority, spatial blend and mixer
/// group are carried for audio events that set them; the desktop mix is flat and ignores them.
/// </summary>
public sealed class MusicSource
{
    private readonly AudioSystem _owner;
    private float _volume = 1f;
    private bool _playing;
    private double _endsAt;

    internal MusicSource(AudioSystem owner) => _owner = owner;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; } = true;

    public float Pitch { get; set; } = 1f;

    public int Priority { get; set; } = 128;

    public float SpatialBlend { get; set; }

    public string? MixerGroup { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing)
            {
                _owner.Backend.SetMusicVolume(_volume);
            }
        }
    }

    public bool IsPlaying => _playing && (Loop || _owner.Now < _endsAt);

    /// <summary>Starts the clip from its beginning; without a clip it only stops.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }

        var pitch = MathF.Max(0.01f, Pitch);
        _owner.Backend.Upload(Clip);
        _owner.Backend.PlayMusic(Clip, _volume, pitch, Loop);
        _playing = true;
        _endsAt = _owner.Now + Clip.Duration / pitch;
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _owner.Backend.StopMusic();
    }

    internal void OnBackendChanged()
    {
        if (_playing && Clip is not null)
        {
            _owner.Backend.Upload(Clip);
            _owner.Backend.PlayMusic(Clip, _volume, MathF.Max(0.01f, Pitch), Loop);
        }
    }
}
