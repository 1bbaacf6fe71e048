using System.Text.Json.Nodes;
using VolleyLane.Engine;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Desktop;

/// <summary>
/// Level results by group of three for <c>--stats</c>: won and played, and the median length in game time
/// (booster choices and screens left out) of the levels won. It listens to the hub from construction.
/// </summary>
public sealed class GroupTally : IDisposable
{
    private readonly World _world;
    private readonly SortedDictionary<int, Group> _groups = new();
    private readonly IDisposable[] _subscriptions;
    private int _major = 1;
    private float _startedAt;

    public GroupTally(World world)
    {
        _world = world;
        _subscriptions =
        [
            Hub.LevelDataLoaded.Subscribe(m => LevelLoaded(m.MajorLevelIndex)),
            Hub.GameStarted.Subscribe(Started),
            Hub.LevelComplete.Subscribe(() => Finished(won: true)),
            Hub.LevelFailed.Subscribe(() => Finished(won: false)),
        ];
    }

    public JsonNode ToJson()
    {
        var array = new JsonArray();
        foreach (var (major, group) in _groups)
        {
            // Typed as a node: the generic Add would take the reflection path native code cannot serve.
            JsonNode row = new JsonObject
            {
                ["group"] = major,
                ["won"] = group.WonSeconds.Count,
                ["played"] = group.Played,
                ["medianSeconds"] = group.WonSeconds.Count > 0 ? Math.Round(Median(group.WonSeconds), 1) : null,
            };
            array.Add(row);
        }

        return array;
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }

    internal void LevelLoaded(int major) => _major = major;

    internal void Started() => _startedAt = _world.Time.TimeSinceStart;

    internal void Finished(bool won)
    {
        if (!_groups.TryGetValue(_major, out var group))
        {
            group = new Group();
            _groups.Add(_major, group);
        }

        group.Played++;
        if (won)
        {
            group.WonSeconds.Add(_world.Time.TimeSinceStart - _startedAt);
        }
    }

    private static double Median(List<float> values)
    {
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : 0.5 * (values[mid - 1] + values[mid]);
    }

    private sealed class Group
    {
        public int Played { get; set; }

        public List<float> WonSeconds { get; } = new();
    }
}
