/*
 * Pins down the arithmetic that turns the zero-based level counter into a group number, a place
 * within the group and a catalogue index. A worked table gives the values, a sweep checks them
 * against a second formula, and the remaining tests cover catalogue sizes and counters at the
 * limits.
 */
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Tests.Levels;

public sealed class LevelNumbersTests
{
    /// <summary>
    /// Level 5 is in group 5 / 3 + 1 = 2 at place 5 - 3 + 1 = 3. The catalogue index is the level
    /// plus one, held at the last entry, so from level 8 on it stays 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true, 0, 1, "1-1")]
    [InlineData(1, 1, 2, false, 0, 2, "1-2")]
    [InlineData(2, 1, 3, false, 0, 3, "1-3")]
    [InlineData(3, 2, 1, true, 3, 4, "2-1")]
    [InlineData(4, 2, 2, false, 3, 5, "2-2")]
    [InlineData(5, 2, 3, false, 3, 6, "2-3")]
    [InlineData(6, 3, 1, true, 6, 7, "3-1")]
    [InlineData(8, 3, 3, false, 6, 9, "3-3")]
    [InlineData(9, 4, 1, true, 9, 9, "4-1")]
    [InlineData(12, 5, 1, true, 12, 9, "5-1")]
    [InlineData(100, 34, 2, false, 99, 9, "34-2")]
    public void WorkedTable_ForATenEntryCatalogue(
        int currentLevel, int major, int minor, bool first, int firstOfGroup, int actual, string shown)
    {
        Assert.Equal(major, LevelNumbers.Major(currentLevel));
        Assert.Equal(minor, LevelNumbers.Minor(currentLevel));
        Assert.Equal(first, LevelNumbers.IsFirstOfGroup(currentLevel));
        Assert.Equal(firstOfGroup, LevelNumbers.FirstOfGroup(currentLevel));
        Assert.Equal(actual, LevelNumbers.ActualLevelIndex(currentLevel, 10));
        Assert.Equal(shown, $"{major}-{minor}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void ACatalogueOfOne_ServesEveryLevelFromEntryZero(int currentLevel) =>
        Assert.Equal(0, LevelNumbers.ActualLevelIndex(currentLevel, 1));

    [Fact]
    public void Major_MatchesTheCeilingFormOverAWideRange()
    {
        for (var cl = 0; cl < 10_000; cl++)
        {
            // At a group's edge, level 2 gives ceil(3 / 3) = 1 and level 3 gives ceil(4 / 3) = 2.
            Assert.Equal((int)Math.Ceiling((cl + 1) / 3.0), LevelNumbers.Major(cl));
            Assert.Equal(cl + 4 - 3 * LevelNumbers.Major(cl), LevelNumbers.Minor(cl));
        }
    }

    /// <summary>
    /// Adding one to int.MaxValue would wrap to a negative number and slip under the upper limit,
    /// so the limit has to apply before the addition can overflow.
    /// </summary>
    [Fact]
    public void TheLastLevelCounter_DoesNotOverflow() =>
        Assert.Equal(14, LevelNumbers.ActualLevelIndex(int.MaxValue, 15));

    /// <summary>
    /// The result is -1, not a clamped 0, so a lookup with it fails instead of passing unnoticed.
    /// </summary>
    [Fact]
    public void AnEmptyCatalogue_GivesAnIndexOutsideIt() =>
        Assert.Equal(-1, LevelNumbers.ActualLevelIndex(0, 0));
}
