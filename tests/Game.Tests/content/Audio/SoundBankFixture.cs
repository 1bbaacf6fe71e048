using VolleyLane.Engine.Audio;
using VolleyLane.Game.Content.Audio;

namespace VolleyLane.Game.Tests.Content.Audio;

/// <summary>The synthesised bank, built once for every test that needs real sounds.</summary>
internal static class SoundBankFixture
{
    private static readonly Lazy<IReadOnlyList<SoundGroup>> LazyGroups = new(SoundBank.BuildGroups);
    private static readonly Lazy<AudioClip> LazyMusic = new(GameMusic.Build);

    public static IReadOnlyList<SoundGroup> Groups => LazyGroups.Value;

    public static AudioClip Music => LazyMusic.Value;

    public static void InstallInto(AudioSystem audio)
    {
        foreach (var g in Groups)
        {
            audio.Register(g);
        }
    }
}
