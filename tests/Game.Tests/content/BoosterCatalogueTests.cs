using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Tests.Content;

public sealed class BoosterCatalogueTests
{
    // A row copied for a new booster and not fully changed shows here: a shared signal would fire two
    // boosters from one card, a shared rank would leave the bot's choice to the order of the cards.
    [Fact]
    public void Every_booster_has_one_row_with_a_signal_a_name_and_a_rank_of_its_own()
    {
        var all = BoosterCatalogue.All;
        var types = Enum.GetValues<BoosterType>();

        Assert.Equal(types.Order(), all.Select(b => b.Type).Order());
        Assert.Equal(all.Count, all.Select(b => b.Signal).Distinct().Count());
        Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, all.Count), all.Select(b => b.AutoplayRank).Order());
        Assert.All(types, t => Assert.Equal(t, BoosterCatalogue.Of(t).Type));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterCatalogue.Of((BoosterType)99));
    }
}
