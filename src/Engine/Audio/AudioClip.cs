namespace VolleyLane.Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate; shared by every voice that plays it.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleRate { get; }

    public int FrameCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Duration => (float)_samples.Length / SampleRate;

    public override string ToString() => Name;
}
