/*
 * Checks that the recording backend can turn its logged calls into samples, and that WavFile
 * encodes samples as 16-bit audio. The render tests play a ramp whose sample values tell the
 * position within the clip, so one mixed sample shows time, pitch and volume together.
 */
using VolleyLane.Engine.Audio;

namespace VolleyLane.Engine.Tests.Audio;

public sealed class RecordingAudioBackendTests
{
    private static AudioClip Ramp(int length)
    {
        var s = new float[length];
        for (var i = 0; i < length; i++)
        {
            s[i] = (float)i / length;
        }

        return new AudioClip("ramp", s, 100);
    }

    [Fact]
    public void Render_PlacesPlaysAtTheirTime_AndCutsThemWhenStopped()
    {
        var backend = new RecordingAudioBackend();
        backend.Update(0.5);
        var voice = backend.Play(Ramp(100), 1f, 1f, loop: true);
        // Update takes the clock's absolute time, not a step: the stop lands at 1.5 s, sample 150.
        // Looping rules out the clip's own end as the cause of the silence.
        backend.Update(1.5);
        backend.Stop(voice);

        var mix = backend.Render(2.0, 100);
        Assert.Equal(200, mix.Length);
        Assert.All(mix[..50], s => Assert.Equal(0f, s));
        // Sample 100 is 1.0 s, which is 0.5 s into the ramp.
        Assert.Equal(0.5f, mix[100], 3);
        Assert.All(mix[150..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Render_AppliesPitchAndVolume()
    {
        var backend = new RecordingAudioBackend();
        backend.Play(Ramp(100), 0.5f, 2f, loop: false);
        var mix = backend.Render(1.0, 100);
        // At double pitch sample 25 reads ramp position 50, worth 0.5, and the volume halves it to
        // 0.25. Sample 60 would read position 120, past the end.
        Assert.Equal(0.25f, mix[25], 3);
        Assert.Equal(0f, mix[60]);
    }

    [Fact]
    public void Encode_WritesAPlayableHeaderAndClampsPeaks()
    {
        var bytes = WavFile.Encode([0f, 2f, -2f], 22050);
        // A 44-byte header, then two bytes for each of the three samples.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        // The negative peak is clamped to -32767, the mirror of the positive one, and not to
        // -32768.
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 48));
    }
}
