using VolleyLane.Game.Analytics;

namespace VolleyLane.Game.Tests.Analytics;

/// <summary>Writes down each call as one readable line: "name key=value …" for an event, "send" for a send.</summary>
internal sealed class RecordingEventService : IEventService
{
    public List<string> Calls { get; } = new();

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Calls.Add(string.Join(' ', parameters.Select(p => p.Key + "=" + p.Value).Prepend(name)));

    public void SendBufferedEvents() => Calls.Add("send");
}
