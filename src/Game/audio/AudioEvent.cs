using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Game.Audio;

/// <summary>
/// A data asset that describes one sound. How an event plays a clip on its own (its delay, fade-out and
/// random start) is up to the concrete event; the music player only sets its source up and draws a volume.
/// </summary>
public abstract class AudioEvent
{
    private readonly float _delayBeforePlaying;
    private readonly float _fadeOutDuration;
    private readonly bool _randomSampleTime;
    private readonly bool _isLooping;
    private readonly int _priority;
    private readonly float _spatialBlend;
    private readonly string? _audioMixerGroup;

    protected AudioEvent(bool isLooping = false, int priority = 128, float spatialBlend = 0f, string? audioMixerGroup = null,
        float delayBeforePlaying = 0f, float fadeOutDuration = 0.1f, bool randomSampleTime = false)
    {
        _delayBeforePlaying = delayBeforePlaying;
        _fadeOutDuration = fadeOutDuration;
        _randomSampleTime = randomSampleTime;
        _isLooping = isLooping;
        _priority = priority;
        _spatialBlend = spatialBlend;
        _audioMixerGroup = audioMixerGroup;
    }

    public float DelayBeforePlaying => _delayBeforePlaying;

    public float FadeOutDuration => _fadeOutDuration;

    public bool RandomSampleTime => _randomSampleTime;

    public bool IsLooping => _isLooping;

    public int Priority => _priority;

    public float SpatialBlend => _spatialBlend;

    public string? AudioMixerGroup => _audioMixerGroup;

    /// <summary>Prepares the source to play this event (it does not start it).</summary>
    public abstract void SetupSource(MusicSource source, RandomSource random);

    public abstract float DrawVolume(RandomSource random);

    /// <summary>The settings every event copies onto a source.</summary>
    protected void CopyTo(MusicSource source)
    {
        source.Loop = _isLooping;
        source.Priority = _priority;
        source.MixerGroup = _audioMixerGroup;
        source.SpatialBlend = _spatialBlend;
    }
}
