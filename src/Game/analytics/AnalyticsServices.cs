namespace VolleyLane.Game.Analytics;

/// <summary>
/// The outside services' clients, set by the host before start-up. On the desktop none is set: the
/// integrations report that they are off, and events go to the embedded <see cref="JsonLinesEventService"/>.
/// </summary>
public static class AnalyticsServices
{
    /// <summary>Replaces the embedded event log when set.</summary>
    public static IEventService? EventService { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static ISocialSdk? SocialSdk { get; set; }

    public static IGameStatsService? GameStats { get; set; }

    internal static void ResetForTests()
    {
        EventService = null;
        Attribution = null;
        SocialSdk = null;
        GameStats = null;
    }
}
