using VolleyLane.Engine;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Core;

/// <summary>
/// What runs around the first scene load, in list order. A subsystem that needs a start-up hook adds its
/// Init here, one line each; no game code calls these Inits itself.
/// </summary>
internal static class StartupHooks
{
    /// <summary>Before the first scene loads: nothing of the scene exists yet.</summary>
    public static readonly Action<World>[] BeforeSceneLoad =
    [
        PlayerProfile.Init,
        AudioContent.Install,
        AudioStartup.Init,
        DebugOptions.Init,
    ];

    /// <summary>After the scene has loaded and every component has run its creation step, before the first frame.</summary>
    public static readonly Action<World>[] AfterSceneLoad =
    [
        UpdateSystem.Init,
        TickUpdateSystem.Init,
        SocialSdkIntegration.Initialize,
        ResolutionDetector.Init,
        MaterialBlockLookup.Init,
    ];
}
