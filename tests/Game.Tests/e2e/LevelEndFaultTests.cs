using VolleyLane.Engine.Logging;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>
/// The real scene with the built-in player, and a fault planted where a level ends: the level must still be
/// credited, the fault logged, and the next level must still come.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelEndFaultTests
{
    public enum Fault
    {
        // A listener of the win that throws before the others have heard it.
        WinListener,

        // The win screen's own reward code: the balance's announcement throws while the screen is set up.
        WinScreenReward,
    }

    [Theory]
    [InlineData(Fault.WinListener)]
    [InlineData(Fault.WinScreenReward)]
    public void A_fault_at_the_win_is_logged_the_level_is_credited_and_play_goes_on(Fault fault)
    {
        var armed = true;
        using var run = new GameSceneRun(autoplay: true, seed: 7, beforeStart: _ =>
        {
            if (fault == Fault.WinListener)
            {
                Hub.LevelComplete.Subscribe(() => Throw(ref armed));
            }
            else
            {
                Hub.SoftCurrencyChanged.Subscribe(_ => Throw(ref armed));
            }
        });
        var results = 0;
        Hub.LevelComplete.Subscribe(() => results++);
        Hub.LevelFailed.Subscribe(() => results++);

        Assert.True(run.FramesUntil(() => results >= 1, GameSceneRun.LevelFrameCap), "the first level did not end");
        run.Frames(2);

        Assert.False(armed);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Equal(50L, PlayerProfile.SoftCurrency);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("planted fault", StringComparison.Ordinal));
        Assert.True(run.FramesUntil(() => results >= 2, GameSceneRun.LevelFrameCap), "no level result came after the fault");
    }

    [Fact]
    public void A_win_on_a_balance_near_the_largest_keeps_the_largest()
    {
        using var run = new GameSceneRun(autoplay: true, seed: 7);
        PlayerProfile.SoftCurrency = long.MaxValue - 10;
        var won = false;
        Hub.LevelComplete.Subscribe(() => won = true);

        Assert.True(run.FramesUntil(() => won, GameSceneRun.LevelFrameCap), "the first level was not won");
        run.Frames(2);

        Assert.Equal(long.MaxValue, PlayerProfile.SoftCurrency);
        Assert.True(run.Screens.Win.IsActive);
        Assert.Empty(run.Problems);
    }

    private static void Throw(ref bool armed)
    {
        if (armed)
        {
            armed = false;
            throw new InvalidOperationException("planted fault");
        }
    }
}
