/*
 * Carries a level's completion reward and stage count, which stay at 50 and 4 unless Configure
 * replaces both and returns the same instance for chaining.
 */
namespace VolleyLane.Game.Levels;

/// <summary>One catalogue entry: the tuning values of a level.</summary>
public sealed class LevelData
{
    private int _completionReward = 50;
    private int _stagesPerLevel = 4;

    public LevelData(string name) => Name = name;

    public string Name { get; }

    public int CompletionReward => _completionReward;

    public int StagesPerLevel => _stagesPerLevel;

    internal LevelData Configure(int completionReward, int stagesPerLevel)
    {
        _completionReward = completionReward;
        _stagesPerLevel = stagesPerLevel;
        return this;
    }
}
