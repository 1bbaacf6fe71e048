using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// The level catalogue: five groups of three. Rewards and progress-bar stages rise gently; levels past the
/// end reuse the last entry. The generator reads entry <c>level + 1</c>, so entry 0 is only ever played when
/// the list has one entry: it repeats the first level, and every entry is named for the levels it serves
/// (the last one for every level from its own on, so no event names a level the player is not on).
/// </summary>
public static class LevelCatalogue
{
    // (completion reward, stages per level), one line per group of three after the spare first entry.
    private static readonly (int Reward, int Stages)[] Levels =
    [
        (50, 4),
        (50, 4), (55, 4), (60, 4),
        (65, 4), (70, 5), (75, 5),
        (80, 5), (90, 5), (100, 5),
        (110, 6), (120, 6), (130, 6),
        (140, 6), (150, 7), (160, 7),
    ];

    public static LevelList Create()
    {
        var list = new LevelList();
        for (var i = 0; i < Levels.Length; i++)
        {
            var level = Math.Max(0, i - 1);
            var name = $"Level {LevelNumbers.Major(level)}-{LevelNumbers.Minor(level)}{(i == Levels.Length - 1 ? " and later" : string.Empty)}";
            list.Add(new LevelData(name).Configure(Levels[i].Reward, Levels[i].Stages));
        }

        return list;
    }
}
