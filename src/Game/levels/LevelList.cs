/*
 * Keeps levels in the order Add receives them; LevelGenerator picks an entry by that position.
 */
namespace VolleyLane.Game.Levels;

/// <summary>The ordered level catalogue.</summary>
public sealed class LevelList
{
    private readonly List<LevelData> _availableLevels = new();

    public IReadOnlyList<LevelData> AllLevels => _availableLevels;

    internal LevelList Add(LevelData level)
    {
        _availableLevels.Add(level);
        return this;
    }
}
