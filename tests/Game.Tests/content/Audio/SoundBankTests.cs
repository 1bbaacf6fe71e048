/*
 * Measures the synthesised effects and music by their samples: length, peak, loudness and how
 * smoothly a loop wraps. The groups come from SoundBankFixture, which builds them once on first
 * use, so the tests share the clips and must only read them. Group finds a group by name, Rms
 * gives the loudness and AssertSeamless judges a loop.
 */
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;

namespace VolleyLane.Game.Tests.Content.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<string, float, float> Lengths => new()
    {
        { SoundsManager.ShootSound, 0.08f, 0.2f },
        { SoundsManager.ShootBackSound, 0.08f, 0.2f },
        { SoundsManager.DoubleShootBackSound, 0.1f, 0.25f },
        { SoundsManager.DiagonalShootBackSound, 0.08f, 0.2f },
        { SoundsManager.PlatformDestroySound, 0.4f, 1f },
        { SoundsManager.LaserLoop3Sound, 0.5f, 2f },
        { SoundsManager.SmallShieldSound, 0.5f, 1.5f },
        { SoundsManager.BigShieldSound, 1f, 2.5f },
        { SoundsManager.SpeedUpSound, 0.3f, 1f },
        { SoundsManager.TapSound, 0.03f, 0.1f },
    };

    /// <summary>
    /// Single throws for a missing name and for a duplicate one, so each lookup also proves the
    /// name is unique.
    /// </summary>
    private static SoundGroup Group(string name) => SoundBankFixture.Groups.Single(g => g.Name == name);

    [Fact]
    public void TheBank_HasExactlyTheTenGroupsTheGameNames()
    {
        string[] expected =
        [
            "bullet_1_simple", "bullet_single_back", "bullet_double_back", "bullet_Diagonal_back", "Platform_Destroy_2short",
            "Laser_loop_3", "Shield", "Shield_BIG", "SpeedUp", "Tap",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), SoundBankFixture.Groups.Select(g => g.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClip_HasAPlausibleLength_AndAHealthyPeakBelowClipping(string name, float minSeconds, float maxSeconds)
    {
        foreach (var clip in Group(name).Clips)
        {
            Assert.InRange(clip.Duration, minSeconds, maxSeconds);
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                // A NaN sample would carry through MathF.Max into the peak, so each sample is
                // checked before it is used.
                Assert.True(float.IsFinite(s));
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            Assert.InRange(peak, 0.3f, 0.95f);
        }
    }

    [Fact]
    public void OnlyTheLaser_Loops()
    {
        Assert.Equal([SoundsManager.LaserLoop3Sound], SoundBankFixture.Groups.Where(g => g.Loop).Select(g => g.Name));
        Assert.Equal(1, Group(SoundsManager.LaserLoop3Sound).MaxVoices);
    }

    [Fact]
    public void TheLaserLoop_RunsOnIntoItsStartWithoutAClick() =>
        AssertSeamless(Group(SoundsManager.LaserLoop3Sound).Clips[0]);

    [Fact]
    public void TheMusic_IsASeamlessLoop_QuieterThanTheEffects()
    {
        var music = SoundBankFixture.Music;
        Assert.Equal(GameMusic.Seconds, music.Duration, 3);
        AssertSeamless(music);

        // Loudness as played is RMS times volume, with the effects taken at the top of their
        // volume range. If the effects average 0.2, the music must stay below 0.12.
        var musicLevel = Rms(music) * AudioContent.MusicVolume;
        var effects = SoundBankFixture.Groups.Where(g => !g.Loop).Select(g => Rms(g.Clips[0]) * g.Volume.Max).ToList();
        Assert.True(musicLevel < effects.Average() * 0.6f, $"music {musicLevel} vs effects {effects.Average()}");
    }

    [Fact]
    public void Variations_DifferFromEachOther()
    {
        foreach (var g in SoundBankFixture.Groups.Where(g => g.Clips.Count > 1))
        {
            Assert.False(g.Clips[0].Samples.SequenceEqual(g.Clips[1].Samples), g.Name);
        }
    }

    private static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / clip.FrameCount);
    }

    /// <summary>The bend of the waveform across the wrap is no sharper than the waveform's own sharp corners.</summary>
    private static void AssertSeamless(AudioClip clip)
    {
        var s = clip.Samples;
        var n = s.Length;
        // A bend needs a neighbour on both sides, so n samples give n - 2 bends. Samples 0, 0.1,
        // 0.3 bend by 0.1, and a straight ramp bends by 0.
        var bends = new float[n - 2];
        for (var i = 1; i < n - 1; i++)
        {
            bends[i - 1] = MathF.Abs(s[i + 1] - 2f * s[i] + s[i - 1]);
        }

        Array.Sort(bends);
        // With 48000 samples this picks index 47950 of 47998 sorted bends, leaving 47 sharper ones
        // above it.
        var p999 = bends[(int)(bends.Length * 0.999)];
        // Two bends span the wrap, one centred on the last sample and one on the first; the
        // sharper counts.
        var atWrap = MathF.Max(MathF.Abs(s[0] - 2f * s[n - 1] + s[n - 2]), MathF.Abs(s[1] - 2f * s[0] + s[n - 1]));
        Assert.True(atWrap <= p999, $"bend at the wrap {atWrap} vs 99.9th percentile {p999}");
    }
}
