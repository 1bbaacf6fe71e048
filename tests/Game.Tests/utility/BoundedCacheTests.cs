/*
 * Checks BoundedCache, which keeps a young and an old table and drops the old one when an entry is
 * added to a full young table. The tests cover the size limit, the survival of entries that are
 * looked up in time, and the lack of allocation once both tables are in use.
 */
using VolleyLane.Game.Utility;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Utility;

[Collection(Allocations.Collection)]
public sealed class BoundedCacheTests
{
    [Fact]
    public void Holds_at_most_two_generations_and_keeps_what_is_still_used()
    {
        var cache = new BoundedCache<int, string>(4);
        cache.Add(0, "kept");
        for (var i = 1; i < 100; i++)
        {
            Assert.True(cache.TryGetValue(0, out var kept));
            Assert.Equal("kept", kept);
            cache.Add(i, "v" + i);
            // Two tables of four entries give the limit of 8.
            Assert.InRange(cache.Count, 1, 8);
        }

        // Two generations back: the young table has had four more since, the old one is gone.
        Assert.False(cache.TryGetValue(90, out _));
        Assert.True(cache.TryGetValue(99, out var last));
        Assert.Equal("v99", last);
    }

    [Fact]
    public void Found_again_in_the_old_generation_it_survives_the_next_turn()
    {
        var cache = new BoundedCache<int, string>(2);
        cache.Add(1, "a");
        cache.Add(2, "b");
        cache.Add(3, "c");

        // 1 is old now; finding it brings it back to the young table, beside 3.
        Assert.True(cache.TryGetValue(1, out _));
        // The young table holds 3 and 1 and is full, so adding 4 makes it the old one and discards
        // 2. Then 5 joins 4, and 1 can still be found.
        cache.Add(4, "d");
        cache.Add(5, "e");

        Assert.False(cache.TryGetValue(2, out _));
        Assert.True(cache.TryGetValue(1, out var one));
        Assert.Equal("a", one);
    }

    [Fact]
    public void Once_both_tables_are_full_turning_over_allocates_nothing()
    {
        var cache = new BoundedCache<long, string>(64);
        // This warm-up stays outside the measurement, so the first growth of the tables is not
        // counted.
        TurnOver(cache, 0, 256);

        Assert.Equal(0, Allocations.OfOnly(() => TurnOver(cache, 256, 4096)));

        static void TurnOver(BoundedCache<long, string> cache, long from, long to)
        {
            for (var i = from; i < to; i++)
            {
                if (!cache.TryGetValue(i / 2, out _))
                {
                    cache.Add(i, "x");
                }
            }
        }
    }
}
