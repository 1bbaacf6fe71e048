using VolleyLane.Engine;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Content;

/// <summary>
/// Puts the analytics object into the scene being built: the tracker with its one sender and the two
/// services started before the first frame. The attribution keys are not kept in the program, so none is set.
/// </summary>
public static class AnalyticsContent
{
    public const string RootName = "Analytics";

    public static AnalyticsTracker Add(World world)
    {
        var root = world.CreateObject(RootName);
        root.AddComponent<LifetimeScope>();
        var eventService = root.AddComponent<EventServiceIntegration>();
        root.AddComponent<AttributionIntegration>();
        root.AddComponent<GameStatsIntegration>();
        return root.AddComponent(new AnalyticsTracker().Configure(eventService));
    }
}
