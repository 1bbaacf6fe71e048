using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Analytics;

/// <summary>
/// The sender for the event-analytics service: every value goes as text, level events are sent at once,
/// a rate-us answer waits for the service's next batch. The service's client is the host's, or the
/// embedded event log in the data folder when none is set.
/// </summary>
public sealed class EventServiceIntegration : EventSenderAnalytics
{
    private const int LevelFinishParameters = 6;

    // Room for the longest event's parameters (a level's finish), so that no event grows it in play.
    private readonly OrderedDictionary<string, string> _buffer = new(LevelFinishParameters);
    private IEventService _client = null!;

    public override void SendLevelStart(LevelAnalyticsData data)
    {
        _buffer.Clear();
        _buffer[P_LevelNumber] = data.LevelNumber;
        _buffer[P_LevelName] = data.LevelName;
        _buffer[P_TotalSession] = data.TotalSessionsPlayed;
        _client.ReportEvent(E_LevelStart, _buffer);
        _client.SendBufferedEvents();
    }

    public override void SendLevelFinish(LevelAnalyticsData data)
    {
        _buffer.Clear();
        _buffer[P_LevelNumber] = data.LevelNumber;
        _buffer[P_LevelName] = data.LevelName;
        _buffer[P_TotalSession] = data.TotalSessionsPlayed;
        _buffer[P_Progress] = data.Progress ?? string.Empty;
        _buffer[P_Result] = data.CompletionResult ?? string.Empty;
        _buffer[P_Time] = data.PlayTime ?? string.Empty;
        _client.ReportEvent(E_LevelFinish, _buffer);
        _client.SendBufferedEvents();
    }

    public override void SendRateUs(RateUsTrackData data)
    {
        _buffer.Clear();
        _buffer[P_ShowReason] = data.ShowReason;
        _buffer[P_RateResult] = StringCache.CachedString(data.RateResult);
        _client.ReportEvent(E_RateUs, _buffer);
    }

    /// <summary>Writes the last event's parameters to the log, for a tester checking what goes out.</summary>
    public void DebugOutputBuffer(string eventName)
    {
        World.Log.Info("Sending Event: " + eventName, this);
        foreach (var entry in _buffer)
        {
            World.Log.Info(entry.Key + " : " + entry.Value, this);
        }
    }

    protected override void Init()
    {
        if (AnalyticsServices.EventService is { } service)
        {
            _client = service;
            return;
        }

        var log = new JsonLinesEventService(World.Application.PersistentDataPath, World.Log);
        log.OpenAhead();
        _client = log;
    }
}
