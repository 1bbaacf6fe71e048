using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Audio.Synthesis;

namespace VolleyLane.Game.Content.Audio;

/// <summary>
/// The game scene's music: eight bars at 120 beats per minute in C major (C G Am F C G F G), with a
/// bouncing bass, off-beat chord stabs, a plucked lead and light drums. Written as a loop buffer, so
/// note tails at the end ring on into the start and the track repeats without a seam.
/// </summary>
public static class GameMusic
{
    private const float Eighth = 0.25f;
    private const int EighthsPerBar = 8;
    private const int Bars = 8;

    // Roots of the bass (MIDI) and the chord triads, one per bar.
    private static readonly int[] BassRoots = [48, 43, 45, 41, 48, 43, 41, 43];

    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    // The lead: (eighth within the bar, length in eighths, MIDI note) per bar.
    private static readonly (int At, int Length, int Note)[][] Melody =
    [
        [(0, 2, 76), (2, 1, 79), (3, 1, 76), (4, 2, 84), (6, 2, 79)],
        [(0, 2, 74), (2, 1, 79), (3, 1, 74), (4, 2, 83), (6, 2, 79)],
        [(0, 2, 76), (2, 1, 81), (3, 1, 76), (4, 2, 84), (6, 2, 81)],
        [(0, 2, 77), (2, 1, 81), (3, 1, 84), (4, 3, 81), (7, 1, 79)],
        [(0, 1, 72), (1, 1, 74), (2, 1, 76), (3, 1, 79), (4, 2, 84), (6, 1, 83), (7, 1, 81)],
        [(0, 2, 79), (2, 2, 74), (4, 2, 83), (6, 2, 86)],
        [(0, 2, 84), (2, 1, 81), (3, 1, 77), (4, 2, 81), (6, 2, 77)],
        [(0, 2, 79), (2, 2, 83), (4, 4, 86)],
    ];

    // Bass pattern in octaves above the root for each eighth of a bar; 7 semitones is the fifth.
    private static readonly int[] BassSteps = [0, 0, 12, 0, 0, 0, 12, 7];

    private static readonly Lazy<AudioClip> Track = new(Build);

    public static float Seconds => Bars * EighthsPerBar * Eighth;

    /// <summary>The track, composed once per process.</summary>
    public static AudioClip Clip => Track.Value;

    /// <summary>Starts synthesising the track on a worker thread; the first use waits for it if it is not done.</summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(static _ => _ = Track.Value);

    private static AudioClip Build()
    {
        var song = new SynthBuffer(Seconds, SoundBank.SampleRate, loop: true, seed: 101);
        var hats = new SynthBuffer(Seconds, SoundBank.SampleRate, loop: true, seed: 102);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * EighthsPerBar * Eighth;
            for (var e = 0; e < EighthsPerBar; e++)
            {
                var t = barStart + e * Eighth;
                var bass = Hz(BassRoots[bar] + BassSteps[e]);
                song.Tone(Waveform.Triangle, bass, bass, 0.34f, Envelope.Percussive(0.004f, 0.21f), t, 0.22f);
                if (e % 2 == 1)
                {
                    foreach (var note in Chords[bar])
                    {
                        var hz = Hz(note);
                        song.Tone(Waveform.Pulse, hz, hz, 0.045f, Envelope.Percussive(0.004f, 0.16f), t, 0.17f);
                    }

                    hats.Noise(0.12f, Envelope.Percussive(0.001f, 0.035f), t, 0.04f);
                }

                if (e % 4 == 0)
                {
                    song.Tone(Waveform.Sine, 130f, 45f, 0.5f, Envelope.Percussive(0.002f, 0.16f), t, 0.17f);
                }
                else if (e % 4 == 2)
                {
                    song.FilteredNoise(0.35f, Envelope.Percussive(0.001f, 0.12f), t, 0.13f, 5000f, 1800f);
                    song.Tone(Waveform.Triangle, 220f, 160f, 0.15f, Envelope.Percussive(0.001f, 0.08f), t, 0.09f);
                }
            }

            foreach (var (at, length, note) in Melody[bar])
            {
                var hz = Hz(note);
                var t = barStart + at * Eighth;
                var seconds = length * Eighth;
                song.Tone(Waveform.Triangle, hz, hz, 0.2f, new Envelope(0.006f, seconds * 0.9f, 0.25f, 0.05f), t, seconds, 5f, 6f);
                song.Tone(Waveform.Sine, hz * 2f, hz * 2f, 0.05f, Envelope.Percussive(0.004f, 0.12f), t, MathF.Min(seconds, 0.14f));
            }
        }

        hats.HighPass(6000f);
        return song.Mix(hats, 1f).LowPass(9000f).Normalize(0.55f).ToClip("game_music");
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
