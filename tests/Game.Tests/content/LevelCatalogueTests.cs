/*
 * Checks the level catalogue for its size and for the slow rise of rewards and stages from entry
 * to entry. It also checks, by entry name, which entry LevelNumbers.ActualLevelIndex picks for a
 * zero-based level, including levels past the end of the list.
 */
using VolleyLane.Game.Content.Levels;

namespace VolleyLane.Game.Tests.Content;

public sealed class LevelCatalogueTests
{
    [Fact]
    public void TheCatalogue_HoldsFiveGroups_WithRewardsAndStagesRisingGently()
    {
        var levels = LevelCatalogue.Create().AllLevels;

        Assert.True(levels.Count >= 16);
        // Groups hold three entries and one more follows them: 16 is 5 * 3 + 1.
        Assert.Equal(1, levels.Count % 3);
        Assert.Equal("Level 5-3 and later", levels[15].Name);
        for (var i = 1; i < levels.Count; i++)
        {
            // Both ends are allowed, so after a reward of 100 anything from 100 to 120 passes.
            Assert.InRange(levels[i].CompletionReward, levels[i - 1].CompletionReward, levels[i - 1].CompletionReward * 1.2);
            Assert.InRange(levels[i].StagesPerLevel, levels[i - 1].StagesPerLevel, levels[i - 1].StagesPerLevel + 1);
        }

        Assert.True(levels[^1].CompletionReward > levels[0].CompletionReward);
        Assert.True(levels[^1].StagesPerLevel > levels[0].StagesPerLevel);
    }

    [Theory]
    [InlineData(0, "Level 1-1")]
    [InlineData(2, "Level 1-3")]
    [InlineData(3, "Level 2-1")]
    [InlineData(14, "Level 5-3 and later")]
    [InlineData(15, "Level 5-3 and later")]
    [InlineData(20, "Level 5-3 and later")]
    public void The_entry_a_level_plays_is_named_for_the_levels_it_serves(int currentLevel, string name)
    {
        var levels = LevelCatalogue.Create().AllLevels;

        Assert.Equal(name, levels[Game.Levels.LevelNumbers.ActualLevelIndex(currentLevel, levels.Count)].Name);
    }
}
