using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Analytics;

/// <summary>
/// A loaded profile over a scratch data folder and one "Analytics" object holding the tracker and its
/// senders (the real event sender unless others are given), whose event service records what it is handed.
/// </summary>
internal sealed class AnalyticsScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameTestHost _host;

    public AnalyticsScene(params EventSenderAnalytics[] senders)
    {
        _host = new GameTestHost();
        AnalyticsServices.EventService = Service;
        PlayerProfile.Init(World);
        if (senders.Length == 0)
        {
            senders = [new EventServiceIntegration()];
        }

        World.LoadScene(w =>
        {
            var root = w.CreateObject("Analytics");
            root.AddComponent<LifetimeScope>();
            foreach (var sender in senders)
            {
                root.AddComponent(sender);
            }

            Tracker = root.AddComponent(new AnalyticsTracker().Configure(senders));
        });

        // The start step: the senders take their service.
        World.Frame(Frame);
    }

    public string DataDir => _host.DataDir;

    public World World => _host.World;

    public AnalyticsTracker Tracker { get; private set; } = null!;

    public MemoryLogSink Log => _host.Log;

    public RecordingEventService Service { get; } = new();

    public static LevelMetaData Level(int actualIndex, string name) =>
        new(actualIndex, actualIndex, actualIndex / 3, actualIndex % 3, null, new List<Vector3>(), new Vector3(0f, 0f, 100f), new LevelData(name));

    /// <summary>The generator's part of a level build: a session counted, then the level announced.</summary>
    public void Announce(int actualIndex, string name, bool failed = false)
    {
        Hub.LoadLevel.Fire(failed);
        Hub.LevelDataLoaded.Fire(Level(actualIndex, name));
    }

    /// <summary>One frame of the given real length.</summary>
    public void Wait(float seconds) => World.Frame(seconds);

    public IEnumerable<string> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => _host.Dispose();
}
