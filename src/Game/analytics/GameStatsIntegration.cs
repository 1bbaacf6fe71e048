/*
 * Looks the client up once, in Start, so a host that sets GameStats later gets no Initialize call,
 * only the logged line saying it is off.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Analytics;

/// <summary>Starts the game-analytics service before the first frame.</summary>
public sealed class GameStatsIntegration : Component
{
    protected override void Start()
    {
        var service = AnalyticsServices.GameStats;
        if (service is null)
        {
            World.Log.Info(LogPrefix.Of(this) + "No game-analytics service is set up; game analytics is off.", this);
            return;
        }

        service.Initialize();
    }
}
