using VolleyLane.Game.Content.Levels;

namespace VolleyLane.Game.Tests.Content;

public sealed class LevelCatalogueTests
{
    [Fact]
    public void TheCatalogue_HoldsFiveGroups_WithRewardsAndStagesRisingGently()
    {
        var levels = LevelCatalogue.Create().AllLevels;

        Assert.True(levels.Count >= 15);
        Assert.Equal(0, levels.Count % 3);
        Assert.Equal("Level 1-1", levels[0].Name);
        Assert.Equal("Level 5-3", levels[14].Name);
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.InRange(levels[i].CompletionReward, levels[i - 1].CompletionReward, levels[i - 1].CompletionReward * 1.2);
            Assert.InRange(levels[i].StagesPerLevel, levels[i - 1].StagesPerLevel, levels[i - 1].StagesPerLevel + 1);
        }

        Assert.True(levels[^1].CompletionReward > levels[0].CompletionReward);
        Assert.True(levels[^1].StagesPerLevel > levels[0].StagesPerLevel);
    }
}
