using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Audio.Synthesis;
using VolleyLane.Game.Audio;

namespace VolleyLane.Game.Content.Audio;

/// <summary>
/// The game's sound groups, synthesised at start-up: nothing is loaded from disk. Peaks stay below full
/// scale, and the group volumes keep the frequent shots under the rarer, bigger moments.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = SynthBuffer.DefaultSampleRate;

    /// <summary>Builds every group into the world's audio.</summary>
    public static void Install(AudioSystem audio)
    {
        foreach (var group in BuildGroups())
        {
            audio.Register(group);
        }
    }

    /// <summary>Fresh groups over the clips, which are synthesised once per process and shared (they never change).</summary>
    public static IReadOnlyList<SoundGroup> BuildGroups()
    {
        var c = Clips.Value;
        return
        [
            new SoundGroup(SoundsManager.ShootSound, c[0], new FloatRange(0.5f, 0.6f), new FloatRange(0.97f, 1.03f), maxVoices: 4),
            new SoundGroup(SoundsManager.ShootBackSound, c[1], new FloatRange(0.45f, 0.55f), new FloatRange(0.96f, 1.04f), maxVoices: 3),
            new SoundGroup(SoundsManager.DoubleShootBackSound, c[2], new FloatRange(0.5f, 0.6f), new FloatRange(0.96f, 1.04f), maxVoices: 3),
            new SoundGroup(SoundsManager.DiagonalShootBackSound, c[3], new FloatRange(0.4f, 0.5f), new FloatRange(0.95f, 1.05f), maxVoices: 3),
            new SoundGroup(SoundsManager.PlatformDestroySound, c[4], new FloatRange(0.85f, 0.95f), new FloatRange(0.92f, 1.06f), maxVoices: 4),
            new SoundGroup(SoundsManager.LaserLoop3Sound, c[5], FloatRange.Single(0.55f), FloatRange.Single(1f), maxVoices: 1, loop: true),
            new SoundGroup(SoundsManager.SmallShieldSound, c[6], FloatRange.Single(0.8f), new FloatRange(0.98f, 1.02f), maxVoices: 2),
            new SoundGroup(SoundsManager.BigShieldSound, c[7], FloatRange.Single(0.9f), new FloatRange(0.98f, 1.02f), maxVoices: 2),
            new SoundGroup(SoundsManager.SpeedUpSound, c[8], FloatRange.Single(0.8f), FloatRange.Single(1f), maxVoices: 2),
            new SoundGroup(SoundsManager.TapSound, c[9], new FloatRange(0.6f, 0.7f), new FloatRange(0.97f, 1.03f), maxVoices: 2),
        ];
    }

    // Each group's clips have their own seeds, so they are synthesised side by side and come out the same.
    private static readonly Func<AudioClip[]>[] ClipMakers =
    [
        static () => [Shot(1f, 11), Shot(1.07f, 12), Shot(0.94f, 13)],
        static () => [Thump(1f, 21), Thump(0.92f, 22)],
        static () => [DoubleThump(31), DoubleThump(32)],
        static () => [Zap(1f, 41), Zap(1.1f, 42)],
        static () => [Explosion(51), Explosion(52)],
        static () => [LaserLoop()],
        static () => [Shield(big: false)],
        static () => [Shield(big: true)],
        static () => [SpeedUp()],
        static () => [Tap()],
    ];

    private static readonly Lazy<AudioClip[][]> Clips = new(static () =>
    {
        var clips = new AudioClip[ClipMakers.Length][];
        Parallel.For(0, ClipMakers.Length, i => clips[i] = ClipMakers[i]());
        return clips;
    });

    /// <summary>Starts synthesising the clips on worker threads; the first use waits for them if they are not done.</summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(static _ => _ = Clips.Value);

    /// <summary>The front gun: a bright square chirp falling fast over a sine body and a noise click.</summary>
    private static AudioClip Shot(float pitch, uint seed) =>
        new SynthBuffer(0.14f, SampleRate, seed: seed)
            .Tone(Waveform.Square, 1500f * pitch, 260f * pitch, 0.3f, Envelope.Percussive(0.001f, 0.11f), 0f, 0.14f)
            .Tone(Waveform.Sine, 700f * pitch, 120f * pitch, 0.5f, Envelope.Percussive(0.001f, 0.09f), 0f, 0.12f)
            .Noise(0.3f, Envelope.Percussive(0.0005f, 0.02f), 0f, 0.03f)
            .LowPass(7000f)
            .FadeEdges()
            .Normalize(0.8f)
            .ToClip($"shot_{seed}");

    /// <summary>The rear companion of a single shot: a soft, low thup.</summary>
    private static AudioClip Thump(float pitch, uint seed) =>
        new SynthBuffer(0.13f, SampleRate, seed: seed)
            .Tone(Waveform.Triangle, 420f * pitch, 130f * pitch, 0.6f, Envelope.Percussive(0.002f, 0.11f), 0f, 0.13f)
            .FilteredNoise(0.35f, Envelope.Percussive(0.001f, 0.05f), 0f, 0.06f, 3000f, 500f)
            .LowPass(3200f)
            .FadeEdges()
            .Normalize(0.7f)
            .ToClip($"thump_{seed}");

    /// <summary>Two thups 30 ms apart, the second lower: the doubled volley.</summary>
    private static AudioClip DoubleThump(uint seed) =>
        new SynthBuffer(0.18f, SampleRate, seed: seed)
            .Tone(Waveform.Triangle, 460f, 140f, 0.55f, Envelope.Percussive(0.002f, 0.1f), 0f, 0.12f)
            .Tone(Waveform.Triangle, 380f, 110f, 0.55f, Envelope.Percussive(0.002f, 0.12f), 0.03f, 0.14f)
            .Tone(Waveform.Sine, 160f, 60f, 0.4f, Envelope.Percussive(0.002f, 0.12f), 0f, 0.15f)
            .FilteredNoise(0.3f, Envelope.Percussive(0.001f, 0.04f), 0f, 0.05f, 3500f, 600f)
            .FilteredNoise(0.3f, Envelope.Percussive(0.001f, 0.04f), 0.03f, 0.05f, 3000f, 500f)
            .LowPass(3500f)
            .FadeEdges()
            .Normalize(0.75f)
            .ToClip($"double_{seed}");

    /// <summary>The diagonal rear guns: a thin, zappy pew with a little wobble.</summary>
    private static AudioClip Zap(float pitch, uint seed) =>
        new SynthBuffer(0.15f, SampleRate, seed: seed)
            .Tone(Waveform.Pulse, 2200f * pitch, 480f * pitch, 0.25f, Envelope.Percussive(0.001f, 0.13f), 0f, 0.15f, 40f, 60f)
            .Tone(Waveform.Sine, 1100f * pitch, 240f * pitch, 0.45f, Envelope.Percussive(0.001f, 0.12f), 0f, 0.14f)
            .LowPass(6500f)
            .FadeEdges()
            .Normalize(0.7f)
            .ToClip($"zap_{seed}");

    /// <summary>A punchy blast: a falling sub kick, a crunching noise burst closing down and a second short crack.</summary>
    private static AudioClip Explosion(uint seed) =>
        new SynthBuffer(0.75f, SampleRate, seed: seed)
            .Tone(Waveform.Sine, 150f, 38f, 0.9f, Envelope.Percussive(0.002f, 0.38f), 0f, 0.42f)
            .FilteredNoise(0.9f, Envelope.Percussive(0.002f, 0.62f), 0f, 0.68f, 6000f, 220f)
            .FilteredNoise(0.55f, Envelope.Percussive(0.001f, 0.16f), 0.085f, 0.18f, 3500f, 700f)
            .Saturate(2f)
            .LowPass(9000f)
            .FadeEdges(0.004f)
            .Normalize(0.9f)
            .ToClip($"explosion_{seed}");

    /// <summary>
    /// A humming beam, exactly one second that repeats seamlessly: every partial, the vibrato and the
    /// tremolo fit whole cycles into the loop, and the filters settle into it.
    /// </summary>
    private static AudioClip LaserLoop() =>
        new SynthBuffer(1f, SampleRate, loop: true)
            .Drone(Waveform.Saw, 110f, 0.3f, 6f, 0.6f, phase: 0.37f)
            .Drone(Waveform.Square, 220f, 0.1f, 6f, 1.2f, phase: 0.11f)
            .Drone(Waveform.Sine, 55f, 0.45f)
            .Drone(Waveform.Saw, 331f, 0.08f, 7f, 2f, phase: 0.73f)
            .Tremolo(8f, 0.25f)
            .LowPass(2600f)
            .HighPass(35f)
            .Normalize(0.7f)
            .ToClip("laser_loop");

    /// <summary>A shimmering chord that beats against slightly detuned twins, over a rising sweep and sparkle.</summary>
    private static AudioClip Shield(bool big)
    {
        var length = big ? 1.5f : 0.9f;
        var b = new SynthBuffer(length, SampleRate, seed: big ? 71u : 61u);
        float[] chord = big ? [440f, 554.37f, 659.25f, 880f] : [880f, 1108.73f, 1318.51f];
        var envelope = new Envelope(big ? 0.08f : 0.04f, length - 0.1f, 0f, 0f);
        foreach (var hz in chord)
        {
            b.Tone(Waveform.Sine, hz, hz * 1.01f, 0.25f, envelope, 0f, length);
            b.Tone(Waveform.Sine, hz + 3.5f, (hz + 3.5f) * 1.01f, 0.2f, envelope, 0f, length, 5f, 8f);
        }

        b.Tone(Waveform.Triangle, big ? 200f : 400f, big ? 900f : 1400f, 0.25f, new Envelope(0.02f, length * 0.6f, 0f, 0f), 0f, length * 0.7f);
        var sparkle = new SynthBuffer(length, SampleRate, seed: big ? 72u : 62u)
            .Noise(0.3f, new Envelope(0.05f, length - 0.1f, 0f, 0f), 0f, length)
            .HighPass(5000f)
            .Tremolo(16f, 0.8f);
        return b.Mix(sparkle, big ? 0.6f : 0.45f)
            .LowPass(11000f)
            .FadeEdges(0.005f)
            .Normalize(big ? 0.85f : 0.75f)
            .ToClip(big ? "shield_big" : "shield");
    }

    /// <summary>A rising, vibrating sweep topped by a quick upward arpeggio.</summary>
    private static AudioClip SpeedUp()
    {
        var b = new SynthBuffer(0.65f, SampleRate, seed: 81)
            .Tone(Waveform.Square, 220f, 1320f, 0.22f, new Envelope(0.01f, 0f, 1f, 0.12f, false), 0f, 0.6f, 12f, 30f)
            .Tone(Waveform.Saw, 110f, 660f, 0.2f, new Envelope(0.01f, 0f, 1f, 0.12f, false), 0f, 0.6f);
        float[] arpeggio = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            b.Tone(Waveform.Triangle, arpeggio[i], arpeggio[i], 0.3f, Envelope.Percussive(0.002f, 0.1f), 0.3f + i * 0.06f, 0.12f);
        }

        return b.LowPass(6000f).FadeEdges().Normalize(0.75f).ToClip("speed_up");
    }

    /// <summary>A soft, short wooden tap.</summary>
    private static AudioClip Tap() =>
        new SynthBuffer(0.07f, SampleRate, seed: 91)
            .Tone(Waveform.Sine, 1250f, 800f, 0.6f, Envelope.Percussive(0.001f, 0.05f), 0f, 0.06f)
            .Tone(Waveform.Triangle, 620f, 520f, 0.3f, Envelope.Percussive(0.001f, 0.04f), 0f, 0.05f)
            .LowPass(4500f)
            .FadeEdges()
            .Normalize(0.5f)
            .ToClip("tap");
}
