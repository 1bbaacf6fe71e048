namespace VolleyLane.Engine.Audio.Synthesis;

/// <summary>
/// A mono buffer that sounds are built in: oscillators with pitch sweeps and vibrato, noise, envelopes,
/// one-pole filters and a limiter. Buffers marked as loops wrap note tails and filter state around their
/// end, so that the last sample runs on into the first without a click.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;
    private uint _noise;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, bool loop = false, uint seed = 1)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float Seconds => (float)_samples.Length / SampleRate;

    public Span<float> Samples => _samples;

    public static float Oscillator(Waveform wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Square => p < 0.5f ? 1f : -1f,
            _ => p < 0.25f ? 1f : -1f,
        };
    }

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds, sweeping exponentially from
    /// <paramref name="startHz"/> to <paramref name="endHz"/> over its length, with optional vibrato.
    /// </summary>
    public SynthBuffer Tone(Waveform wave, float startHz, float endHz, float gain, Envelope envelope, float start, float length,
        float vibratoHz = 0f, float vibratoCents = 0f)
    {
        var sr = SampleRate;
        var first = (int)MathF.Round(start * sr);
        var count = (int)MathF.Round(length * sr);
        var ratio = endHz / startHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sr;
            var u = count > 1 ? (float)i / (count - 1) : 0f;
            var hz = startHz * MathF.Pow(ratio, u);
            if (vibratoCents != 0f)
            {
                hz *= MathF.Pow(2f, vibratoCents / 1200f * MathF.Sin(MathF.Tau * vibratoHz * t));
            }

            phase += hz / sr;
            AddAt(first + i, Oscillator(wave, phase) * gain * envelope.Evaluate(t, length));
        }

        return this;
    }

    /// <summary>
    /// Adds a steady tone over the whole buffer with vibrato as phase modulation. Frequencies are rounded
    /// to whole cycles per buffer, so a loop buffer repeats without a seam.
    /// </summary>
    public SynthBuffer Drone(Waveform wave, float hz, float gain, float vibratoHz = 0f, float vibratoCycles = 0f, float phase = 0f)
    {
        var seconds = Seconds;
        var cycles = MathF.Max(1f, MathF.Round(hz * seconds));
        var wobble = MathF.Round(vibratoHz * seconds);
        for (var i = 0; i < _samples.Length; i++)
        {
            var u = (double)i / _samples.Length;
            var p = phase + cycles * u + vibratoCycles * Math.Sin(2 * Math.PI * wobble * u);
            _samples[i] += Oscillator(wave, p) * gain;
        }

        return this;
    }

    /// <summary>Modulates the level by 1 ± depth at a rate rounded to whole cycles per buffer.</summary>
    public SynthBuffer Tremolo(float hz, float depth)
    {
        var cycles = MathF.Round(hz * Seconds);
        for (var i = 0; i < _samples.Length; i++)
        {
            var u = (float)i / _samples.Length;
            _samples[i] *= 1f + depth * MathF.Sin(MathF.Tau * cycles * u);
        }

        return this;
    }

    /// <summary>Adds another buffer of the same rate, starting at <paramref name="start"/> seconds.</summary>
    public SynthBuffer Mix(SynthBuffer other, float gain, float start = 0f)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var src = other._samples;
        for (var i = 0; i < src.Length; i++)
        {
            AddAt(first + i, src[i] * gain);
        }

        return this;
    }

    /// <summary>Adds white noise under an envelope.</summary>
    public SynthBuffer Noise(float gain, Envelope envelope, float start, float length)
    {
        var sr = SampleRate;
        var first = (int)MathF.Round(start * sr);
        var count = (int)MathF.Round(length * sr);
        for (var i = 0; i < count; i++)
        {
            AddAt(first + i, NextNoise() * gain * envelope.Evaluate((float)i / sr, length));
        }

        return this;
    }

    /// <summary>Adds noise low-passed by a cutoff that glides from <paramref name="startHz"/> to <paramref name="endHz"/>: rumbles and whooshes.</summary>
    public SynthBuffer FilteredNoise(float gain, Envelope envelope, float start, float length, float startHz, float endHz)
    {
        var sr = SampleRate;
        var first = (int)MathF.Round(start * sr);
        var count = (int)MathF.Round(length * sr);
        var ratio = endHz / startHz;
        float y1 = 0f, y2 = 0f;
        for (var i = 0; i < count; i++)
        {
            var u = count > 1 ? (float)i / (count - 1) : 0f;
            var a = Coefficient(startHz * MathF.Pow(ratio, u));
            y1 += a * (NextNoise() - y1);
            y2 += a * (y1 - y2);
            AddAt(first + i, y2 * gain * envelope.Evaluate((float)i / sr, length));
        }

        return this;
    }

    /// <summary>Two cascaded one-pole low-pass stages over the whole buffer.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        var a = Coefficient(cutoffHz);
        Filter(a, highPass: false);
        Filter(a, highPass: false);
        return this;
    }

    public SynthBuffer HighPass(float cutoffHz)
    {
        Filter(Coefficient(cutoffHz), highPass: true);
        return this;
    }

    /// <summary>Soft-clips with tanh for a little grit; a full-scale sample stays at full scale.</summary>
    public SynthBuffer Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = MathF.Tanh(_samples[i] * drive) / norm;
        }

        return this;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= k;
            }
        }

        return this;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public SynthBuffer FadeEdges(float seconds = 0.002f)
    {
        var n = Math.Min(_samples.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            _samples[i] *= k;
            _samples[^(i + 1)] *= k;
        }

        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])_samples.Clone(), SampleRate);

    private float Coefficient(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoffHz, SampleRate * 0.45f) / SampleRate);

    private void Filter(float a, bool highPass)
    {
        // A loop runs the filter once to settle into its periodic state, so the end flows into the start.
        var y = 0f;
        if (Loop)
        {
            foreach (var x in _samples)
            {
                y += a * (x - y);
            }
        }

        for (var i = 0; i < _samples.Length; i++)
        {
            var x = _samples[i];
            y += a * (x - y);
            _samples[i] = highPass ? x - y : y;
        }
    }

    private void AddAt(int index, float value)
    {
        if (index >= _samples.Length || index < 0)
        {
            if (!Loop)
            {
                return;
            }

            index = ((index % _samples.Length) + _samples.Length) % _samples.Length;
        }

        _samples[index] += value;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
