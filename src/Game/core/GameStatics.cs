using VolleyLane.Game.Analytics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Core;

/// <summary>The game's process-wide state, reset in one place so that a run of the whole scene leaves nothing behind for the next.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        Hub.ResetForTests();
        PlayerProfile.ResetForTests();
        PoolingExt.ResetForTests();
        SoundsManager.ResetForTests();
        UpdateSystem.ResetForTests();
        TickUpdateSystem.ResetForTests();
        StringCache.ResetForTests();
        AnalyticsServices.ResetForTests();
        ResolutionDetector.ResetForTests();
        MaterialBlockLookup.ResetForTests();
        GameWorld.ResetForTests();
        LevelTexts.ResetForTests();
        DebugMode.IsEnabled = false;
    }
}
