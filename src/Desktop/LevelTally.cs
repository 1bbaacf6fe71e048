using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Desktop;

/// <summary>
/// Counts level results for <c>--levels</c> and <c>--stats</c>. It listens to the hub from construction, so
/// it must be made before the game starts; disposing it lets go of the hub.
/// </summary>
public sealed class LevelTally : IDisposable
{
    private readonly int? _limit;
    private readonly IDisposable _won;
    private readonly IDisposable _failed;

    public LevelTally(int? limit)
    {
        _limit = limit;
        _won = Hub.LevelComplete.Subscribe(() => Won++);
        _failed = Hub.LevelFailed.Subscribe(() => Failed++);
    }

    public int Won { get; private set; }

    public int Failed { get; private set; }

    /// <summary>The run has had as many results as it asked for.</summary>
    public bool Reached => _limit is { } limit && Won + Failed >= limit;

    public void Dispose()
    {
        _won.Dispose();
        _failed.Dispose();
    }
}
