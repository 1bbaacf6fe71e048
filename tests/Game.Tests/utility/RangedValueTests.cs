/*
 * Checks that RangedFloat and the vector form of CRandom.Range stay within their limits over a
 * thousand draws. The constructor binds a world with a fixed seed, so a failing draw can be
 * repeated.
 */
using VolleyLane.Engine;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class RangedValueTests : IDisposable
{
    public RangedValueTests() => GameWorld.Bind(new World(new WorldOptions { Seed = 11 }));

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void RangedFloat_RollsWithinItsRange_AndItsMinAndMaxAreTheFields()
    {
        // Max writes the same value that MaxValue reads, so the initializer replaces the 2 given
        // to the constructor.
        var ranged = new RangedFloat(1f, 2f, 0f, 10f) { Max = 3f };

        Assert.Equal((1f, 3f, 0f, 10f), (ranged.MinValue, ranged.MaxValue, ranged.RangeMin, ranged.RangeMax));
        for (var i = 0; i < 1_000; i++)
        {
            Assert.InRange(ranged.Roll(), 1f, 3f);
        }

        ranged.Min = 3f;
        // With both ends at 3 the roll has one possible result.
        Assert.Equal(3f, ranged.Roll());
    }

    [Fact]
    public void CRandomVectorRange_DrawsEachComponentInItsOwnRange()
    {
        for (var i = 0; i < 1_000; i++)
        {
            var v = CRandom.Range(new(0f, 10f, -5f), new(1f, 10f, -4f));
            Assert.InRange(v.X, 0f, 1f);
            // Equal limits pin Y to 10, so a component drawn from another's range would show.
            Assert.Equal(10f, v.Y);
            Assert.InRange(v.Z, -5f, -4f);
        }
    }
}
