/*
 * Pins down the text, object identity, warming, purging and eviction of cached number strings.
 * Identity checks use Same and NotSame, since equal text would not show whether a string was
 * reused. Warming tests call Warm first, then count the bytes of plain lookups through
 * Allocations.OfOnly, where zero means each lookup found a ready string. The cache is static, so
 * the reset runs before and after each test, and the shared collection keeps other tests that use
 * the statics from running alongside.
 */
using System.Runtime.CompilerServices;
using VolleyLane.Game.Utility;
using VolleyLane.Tests;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class StringCacheTests : IDisposable
{
    public StringCacheTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// Double digits puts one "0" before any value below 10, negatives included: 7 gives "07", 10
    /// stays "10" and -3 gives "0-3". long.MinValue is listed because it has no positive
    /// counterpart, so formatting that negates first would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "0.", "00", "0")]
    [InlineData(7L, "7", "7.", "07", "7")]
    [InlineData(9L, "9", "9.", "09", "9")]
    [InlineData(10L, "10", "10.", "10", "10")]
    [InlineData(-3L, "-3", "-3.", "0-3", "-3")]
    [InlineData(-1234L, "-1234", "-1234.", "0-1234", "-1,234")]
    [InlineData(1234567L, "1234567", "1234567.", "1234567", "1,234,567")]
    [InlineData(long.MinValue, "-9223372036854775808", "-9223372036854775808.", "0-9223372036854775808", "-9,223,372,036,854,775,808")]
    public void Forms_OfAValue(long value, string plain, string dot, string doubleDigits, string thousands)
    {
        Assert.Equal(plain, StringCache.GetString(value));
        Assert.Equal(dot, StringCache.GetDotString(value));
        Assert.Equal(doubleDigits, StringCache.GetDoubleDigitsString(value));
        Assert.Equal(thousands, StringCache.GetThousandsString(value));
    }

    [Fact]
    public void CachedString_HandsOutTheSameObject_ForEveryWidthOfTheSameValue()
    {
        var first = StringCache.CachedString(5);

        Assert.Same(first, StringCache.CachedString(5));
        Assert.Same(first, StringCache.CachedString(5L));
        Assert.Same(first, StringCache.GetString(5L));
        Assert.Same(StringCache.CachedDotString(5), StringCache.GetDotString(5L));
        Assert.Same(StringCache.CachedDoubleDigits(5), StringCache.CachedDoubleDigits(5L));
        Assert.Same(StringCache.CachedThousandsString(5000), StringCache.CachedThousandsString(5000L));
        // 4000000000 is above int.MaxValue; narrowed to int it would wrap to -294967296, which the
        // text check below would catch.
        Assert.Same(StringCache.CachedString(4000000000u), StringCache.GetString(4000000000u));
        Assert.Equal("4000000000", StringCache.CachedString(4000000000u));
    }

    [Fact]
    public void Warm_MakesEveryValueOfTheRange_SoThatLaterLookupsAllocateNothing()
    {
        StringCache.Warm(-2, 300);
        // OfOnly compiles the lambda but not what it calls, so this lookup gets CachedString
        // compiled before counting starts.
        StringCache.CachedString(-2);

        var bytes = Allocations.OfOnly(() =>
        {
            for (var value = -2; value <= 300; value++)
            {
                StringCache.CachedString(value);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal("-2", StringCache.CachedString(-2));
        Assert.Equal("300", StringCache.CachedString(300));
    }

    [Fact]
    public void Warm_of_lives_as_high_as_late_levels_have_makes_every_value_the_label_counts_down_through()
    {
        // Lives grow with the level: tens of thousands after a few thousand levels.
        StringCache.Warm(0, 20_000);
        // Overlaps the range already warmed, so the call must still add 20,001 to 45,000 rather
        // than take the matching start as done.
        StringCache.Warm(0, 45_000);

        var bytes = Allocations.OfOnly(() =>
        {
            for (var value = 45_000; value >= 0; value--)
            {
                StringCache.CachedString(value);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal("44999", StringCache.CachedString(44_999));
    }

    [Fact]
    public void Warm_AfterOverlappingRangesAndAPurge_StillCoversEveryValueAsked()
    {
        StringCache.Warm(0, 100);
        StringCache.Warm(50, 200);
        // Empties the cache between two pairs of overlapping ranges. If the earlier coverage of 0
        // to 200 were still remembered, the later Warm calls would skip their work and the count
        // would not be zero.
        StringCache.PurgeCache();
        StringCache.Warm(0, 150);
        StringCache.Warm(120, 180);

        var bytes = Allocations.OfOnly(() =>
        {
            for (var value = 0; value <= 180; value++)
            {
                StringCache.CachedString(value);
            }
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void PurgeCache_RemakesThePlainForms_ButKeepsTheThousandsOnes()
    {
        // Beyond the runtime's own small-number strings, so a remade string is a new object.
        const int value = 123456;
        // The locals keep the old strings reachable, so the NotSame checks compare against live
        // objects.
        var plain = StringCache.CachedString(value);
        var dot = StringCache.CachedDotString(value);
        var digits = StringCache.CachedDoubleDigits(value);
        var unsigned = StringCache.CachedString((uint)value);
        var thousands = StringCache.GetThousandsString(value);

        StringCache.PurgeCache();

        Assert.NotSame(plain, StringCache.CachedString(value));
        Assert.Equal(plain, StringCache.CachedString(value));
        Assert.NotSame(dot, StringCache.CachedDotString(value));
        Assert.NotSame(digits, StringCache.CachedDoubleDigits(value));
        Assert.NotSame(unsigned, StringCache.CachedString((uint)value));
        Assert.Same(thousands, StringCache.GetThousandsString(value));
    }

    [Theory]
    [InlineData(true, "true", "1")]
    [InlineData(false, "false", "0")]
    public void Booleans(bool value, string text, string analytics)
    {
        Assert.Equal(text, StringCache.CachedString(value));
        Assert.Equal(analytics, StringCache.CachedStringAnalytics(value));
    }

    [Fact]
    public void ARepeatedValue_AllocatesNothing()
    {
        // The first pass fills the cache and lets the runtime finish its own one-time work.
        Assert.Equal(0, Allocations.OfSecondRun(Repeat));

        static void Repeat()
        {
            for (var i = 0; i < 100; i++)
            {
                StringCache.CachedString(987654);
                StringCache.CachedThousandsString(987654);
            }
        }
    }

    [Fact]
    public void A_long_session_of_ever_larger_balances_lets_old_ones_go_and_keeps_the_one_in_view()
    {
        // Looked up again on each turn of the loop, which must keep this string cached however
        // many newer values pass.
        var shown = StringCache.CachedString(1_000_000L);
        var early = EarlyBalances();
        // Makes ten times LargeCapacity distinct balances. Starting at 3,000,000 keeps the loop
        // from ever asking for 2,000,000 again, which would renew the early strings.
        for (long balance = 3_000_000; balance < 3_000_000 + 10 * StringCache.LargeCapacity; balance++)
        {
            StringCache.CachedString(balance);
            StringCache.CachedThousandsString(balance);
            StringCache.CachedDoubleDigits(balance);

            // The panel's label, refreshed every frame while the rest count past.
            Assert.Same(shown, StringCache.CachedString(1_000_000L));
        }

        // IsAlive can stay true for an unreachable string until a collection runs, so one is
        // forced before the check.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(early, e => Assert.False(e.IsAlive));

        // Kept out of line so that no stack slot or register of the test itself still holds the
        // strings; the weak references do not keep them alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference[] EarlyBalances() =>
        [
            new(StringCache.CachedString(2_000_000L)),
            new(StringCache.CachedThousandsString(2_000_000L)),
            new(StringCache.CachedDoubleDigits(2_000_000L)),
        ];
    }

    /// <summary>
    /// The ranges touch both ends of long, where a loop that steps past last would wrap round and
    /// never finish. The third spans every long, far more values than can be warmed.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 100, long.MaxValue)]
    [InlineData(long.MinValue, long.MinValue + 100)]
    [InlineData(long.MinValue, long.MaxValue)]
    [InlineData(-300, 5000)]
    public void Warm_ends_at_the_ends_of_the_numbers_and_makes_the_top_of_a_range(long first, long last)
    {
        StringCache.Warm(first, last);

        var bytes = Allocations.OfOnly(() =>
        {
            StringCache.CachedString(last);
            // Picks the lowest value that must be ready: first when the range holds at most
            // MaxWarm values, otherwise the bottom of its top MaxWarm values. The subtraction is
            // done in decimal because long.MaxValue - long.MinValue is 18446744073709551615, which
            // overflows long.
            StringCache.CachedString((decimal)last - first < StringCache.MaxWarm ? first : last - StringCache.MaxWarm + 1);
            // Gives zero when the range contains it, otherwise the end nearest zero. For the full
            // range this asks that zero cost nothing too, though it lies far below the top.
            StringCache.CachedString(Math.Clamp(0L, first, last));
        });

        Assert.Equal(0, bytes);
        // Compared after the count, since ToString allocates.
        Assert.Equal(last.ToString(System.Globalization.CultureInfo.InvariantCulture), StringCache.CachedString(last));
    }
}
