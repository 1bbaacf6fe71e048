/*
 * Checks the building blocks of synthesized sound: oscillator shapes, the percussive envelope,
 * normalizing, and buffers that must loop without a click.
 */
using VolleyLane.Engine.Audio.Synthesis;

namespace VolleyLane.Engine.Tests.Audio;

public sealed class SynthBufferTests
{
    /// <summary>
    /// Phase counts in cycles and wraps, so 1.1 reads as 0.1. The triangle starts at its low point,
    /// and the pulse is already low at 0.3.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Sine, 0.75, -1f)]
    [InlineData(Waveform.Triangle, 0.5, 1f)]
    [InlineData(Waveform.Triangle, 0.0, -1f)]
    [InlineData(Waveform.Saw, 0.75, 0.5f)]
    [InlineData(Waveform.Square, 0.6, -1f)]
    [InlineData(Waveform.Pulse, 0.3, -1f)]
    [InlineData(Waveform.Pulse, 1.1, 1f)]
    public void Oscillators(Waveform wave, double phase, float expected) =>
        Assert.Equal(expected, SynthBuffer.Oscillator(wave, phase), 4);

    /// <summary>
    /// The rise of 0.01 s and the decay of 0.19 s add up to the 0.2 s where silence is due.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.2f, 0f)]
    public void PercussiveEnvelope_RisesThenFallsToSilenceAtItsDecay(float t, float expected) =>
        Assert.Equal(expected, Envelope.Percussive(0.01f, 0.19f).Evaluate(t, 0.2f), 2);

    [Fact]
    public void Normalize_SetsThePeak()
    {
        var b = new SynthBuffer(0.1f, 8000).Tone(Waveform.Sine, 440f, 440f, 0.2f, Envelope.Pad(0.01f, 0.01f), 0f, 0.1f).Normalize(0.9f);
        Assert.Equal(0.9f, b.Samples.ToArray().Max(MathF.Abs), 4);
    }

    [Fact]
    public void ALoopBuffer_WrapsNoteTailsToItsStart_AndFiltersWithoutASeam()
    {
        // The note starts at 0.9 s and lasts 0.2 s, so its last 0.1 s, 800 samples, has to wrap to
        // the front of the one-second buffer.
        var b = new SynthBuffer(1f, 8000, loop: true)
            .Tone(Waveform.Saw, 100f, 100f, 0.5f, Envelope.Pad(0.05f, 0.05f), 0.9f, 0.2f)
            .LowPass(800f);
        var s = b.Samples;
        var head = 0f;
        foreach (var x in s[..700])
        {
            head = MathF.Max(head, MathF.Abs(x));
        }

        Assert.True(head > 0.1f, "the tail past the end lands at the start");
        // The note sounds across the loop point, so the step from the last sample to the first may
        // be no larger than the largest step inside the buffer.
        var seam = MathF.Abs(s[0] - s[^1]);
        var typical = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seam <= typical, $"seam {seam} vs largest step {typical}");
    }
}
