/*
 * Pins the number sequence of CRandom, so that a given seed keeps producing the same results. The
 * raw samples from Next are fixed first, and the other forms are then checked as functions of
 * those samples. How many samples a call consumes is part of the contract, since it shifts all
 * later values.
 */
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Utility;

public sealed class CRandomTests
{
    // The first raw samples, worked out independently from the published algorithm.
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(1, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(42, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    [InlineData(-42, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    [InlineData(161803398, new[] { 1639093931, 386245568, 1693263304, 12808401, 104424774 })]
    [InlineData(int.MaxValue, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    [InlineData(int.MinValue, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    public void Next_GivesTheKnownSequenceForASeed(int seed, int[] expected)
    {
        // The sign of a seed is ignored, so -42 matches 42. int.MinValue has no positive
        // counterpart in an int and gives the sequence of int.MaxValue.
        var random = new CRandom(seed);

        Assert.Equal(seed, random.Seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.Next()));
    }

    [Fact]
    public void DerivedForms_FollowTheRawSamples()
    {
        Assert.Equal([66, 14, 12, 52, 16], Draw(new CRandom(42), r => r.Next(100), 5));
        // Each sample is scaled to the span and cut down: 1434747710 / 2147483647 is about 0.668,
        // which gives 66 of 100, and 13 of 20, so 13 - 10 = 3.
        Assert.Equal([3, -8, -8, 0, -7], Draw(new CRandom(42), r => r.Range(-10, 10), 5));
        // This span exceeds int.MaxValue, so a draw takes two samples. The results follow the
        // first, third and fifth; the second, 302596119, is odd and leaves a positive value, while
        // the fourth, 1122627734, is even and gives a negative one.
        Assert.Equal([1434747709, -269548476, -361709744], Draw(new CRandom(42), r => r.Range(int.MinValue, int.MaxValue), 3));
        Assert.Equal([0.3832204692918905, 0.871255682721388], Draw(new CRandom(7), r => r.NextDouble(), 2));
        // The sum is made in double and narrowed once at the end, giving about 3.53; rounding
        // earlier could miss this exact comparison.
        Assert.Equal((float)(2.0 + 0.3832204692918905 * 4.0), new CRandom(7).Range(2f, 6f));
    }

    [Fact]
    public void Range_OfAnEmptySpan_ReturnsItsMinimum_AndConsumesOneSample()
    {
        var random = new CRandom(9);
        var reference = new CRandom(9);

        Assert.Equal(5, random.Range(5, 5));
        // Discards one sample to match the one that the empty range consumed, so both generators
        // must now agree.
        reference.Next();
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void SetSeed_WithTheSameSeed_RestartsTheSequence()
    {
        var random = new CRandom(123);
        var first = Draw(random, r => r.Next(), 60);

        random.SetSeed(123);

        Assert.Equal(first, Draw(random, r => r.Next(), 60));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-777)]
    [InlineData(int.MinValue)]
    public void Samples_StayInRange_OverALongRun(int seed)
    {
        var random = new CRandom(seed);
        for (var i = 0; i < 100_000; i++)
        {
            // InRange includes both bounds, so this rules out int.MaxValue itself. The largest
            // sample divided by int.MaxValue is about 0.9999999995, which the next check admits
            // while refusing 1.
            Assert.InRange(random.Next(), 0, int.MaxValue - 1);
            Assert.InRange(random.NextDouble(), 0.0, 0.9999999999);
            Assert.InRange(random.Range(-3, 4), -3, 3);
        }
    }

    private static List<T> Draw<T>(CRandom random, Func<CRandom, T> draw, int count)
    {
        var values = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            values.Add(draw(random));
        }

        return values;
    }
}
