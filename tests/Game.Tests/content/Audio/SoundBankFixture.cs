using VolleyLane.Engine.Audio;
using VolleyLane.Game.Content.Audio;

namespace VolleyLane.Game.Tests.Content.Audio;

/// <summary>One set of groups over the shared synthesised clips, for the tests that inspect them.</summary>
internal static class SoundBankFixture
{
    private static readonly Lazy<IReadOnlyList<SoundGroup>> LazyGroups = new(SoundBank.BuildGroups);

    public static IReadOnlyList<SoundGroup> Groups => LazyGroups.Value;

    public static AudioClip Music => GameMusic.Clip;
}
