/*
 * Checks ProbabilityTable, which turns a roll into an element by comparing it with cumulative
 * weights. The constructor binds a seeded world so that random draws repeat, then adds weights 1,
 * 2 and 3, giving the cumulative keys 1, 3 and 6 that the tests rely on. Dispose clears the
 * binding.
 */
using VolleyLane.Engine;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class ProbabilityTableTests : IDisposable
{
    private readonly ProbabilityTable<string> _table = new();

    public ProbabilityTableTests()
    {
        GameWorld.Bind(new World(new WorldOptions { Seed = 5 }));
        _table.Add(1f, "a");
        _table.Add(2f, "b");
        _table.Add(3f, "c");
    }

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// Each key belongs to its own element: up to 1 is a, above 1 up to 3 is b, above 3 up to 6 is
    /// c. A roll beyond the total finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, "a")]
    [InlineData(1f, "a")]
    [InlineData(1.01f, "b")]
    [InlineData(2.5f, "b")]
    [InlineData(3f, "b")]
    [InlineData(3.01f, "c")]
    [InlineData(6f, "c")]
    [InlineData(6.5f, null)]
    public void Pick_ReturnsTheFirstElementWhoseCumulativeKeyReachesTheRoll(float roll, string? expected)
    {
        Assert.Equal(expected, _table.Pick(roll));
        // The second pick checks that a lookup does not change the answer for the same roll.
        Assert.Equal(expected, _table.Pick(roll));
    }

    [Fact]
    public void RollRandom_FollowsTheWeights_AndAnEmptyTableGivesTheEmptyValue()
    {
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (var i = 0; i < 60_000; i++)
        {
            counts[_table.RollRandom()!]++;
        }

        // The shares 1/6, 2/6 and 3/6 of 60,000 rolls are 10,000, 20,000 and 30,000, with 1,000
        // allowed either way.
        Assert.InRange(counts["a"], 9_000, 11_000);
        Assert.InRange(counts["b"], 19_000, 21_000);
        Assert.InRange(counts["c"], 29_000, 31_000);

        _table.Clear();
        Assert.Null(_table.RollRandom());
        Assert.Equal(0f, _table.SumWeight);
        Assert.Equal(0, new ProbabilityTable<int>().RollRandom());
    }

    /// <summary>
    /// Later keys move down by the removed weight: without b, c keeps its weight of 3 and its key
    /// falls from 6 to 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData("a", new[] { 2f, 5f }, new[] { "b", "c" })]
    [InlineData("b", new[] { 1f, 4f }, new[] { "a", "c" })]
    [InlineData("c", new[] { 1f, 3f }, new[] { "a", "b" })]
    public void RemoveElement_KeepsTheOthersWeights(string removed, float[] keys, string[] elements)
    {
        // Picking first makes the removal act on a table that has already been used for a lookup.
        _table.Pick(0f);
        _table.RemoveElement(removed);

        Assert.Equal(keys[^1], _table.SumWeight);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(elements[i], _table.Pick(keys[i]));
            Assert.Equal(elements[i], _table.Pick(keys[i] - 0.01f));
        }

        Assert.Null(_table.Pick(keys[^1] + 0.01f));
    }

    [Fact]
    public void RemoveElement_OfAStranger_ChangesNothing()
    {
        _table.RemoveElement("z");

        Assert.Equal(6f, _table.SumWeight);
        Assert.Equal(3, _table.Count);
    }

    [Fact]
    public void CopyTo_ReplacesTheCopysContent_WithTheSameWeights()
    {
        var copy = new ProbabilityTable<string>();
        copy.Add(10f, "old");

        _table.CopyTo(copy);

        // A sum of 6 instead of 16 shows that the old entry of weight 10 was replaced, not added
        // to.
        Assert.Equal(6f, copy.SumWeight);
        Assert.Equal(["a", "b", "b", "c"], new[] { 1f, 1.5f, 3f, 6f }.Select(r => copy.Pick(r)));
        Assert.Null(copy.Pick(6.5f));
    }

    [Fact]
    public void Add_RefusesARepeatedElementOrARepeatedKey_AndLeavesTheTableAsItWas()
    {
        Assert.Throws<ArgumentException>(() => _table.Add(1f, "a"));
        // A weight of 0 would repeat the last key, 6, and a negative one would put the keys out of
        // order.
        Assert.Throws<ArgumentOutOfRangeException>(() => _table.Add(0f, "d"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _table.Add(-1f, "d"));

        Assert.Equal(6f, _table.SumWeight);
        Assert.Equal(3, _table.Count);
        Assert.Null(_table.Pick(6.01f));
    }
}
