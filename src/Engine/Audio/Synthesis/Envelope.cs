namespace VolleyLane.Engine.Audio.Synthesis;

/// <summary>
/// An amplitude shape over a note: a linear attack to full level, a decay to the sustain level, and a
/// release over the last <see cref="Release"/> seconds of the note. A zero sustain with an exponential
/// decay gives the percussive shape of hits and shots.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = true)
{
    private static readonly float Tail = MathF.Exp(-5f);

    /// <summary>A fast attack, then a fall that reaches silence at <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>A swell in, a hold at full level and a fade out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release, Exponential: false);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Evaluate(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f)
        {
            var d = (t - Attack) / Decay;
            // The exponential fall is pulled down to reach exactly 0 at the end of the decay.
            var fall = d >= 1f ? 0f : Exponential ? (MathF.Exp(-5f * d) - Tail) / (1f - Tail) : 1f - d;
            level = Sustain + (1f - Sustain) * fall;
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }

        return level;
    }
}
