namespace VolleyLane.Game.Analytics;

/// <summary>The event-analytics service's client, as <see cref="EventServiceIntegration"/> uses it. Main thread only.</summary>
public interface IEventService
{
    /// <summary>
    /// Records one event. The parameters are read during the call only, in the order given; the caller
    /// reuses the collection for the next event.
    /// </summary>
    void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);

    /// <summary>Delivers now whatever the service holds back for its next batch.</summary>
    void SendBufferedEvents();
}
