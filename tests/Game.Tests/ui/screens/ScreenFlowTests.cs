/*
 * Follows a player from the lobby through play, a booster choice, the boss warning and the win to
 * the next level, checking at each step which screens are up, what their labels say and which
 * signals were sent. The steps of the long test depend on each other, since each starts from the
 * state the one before left behind. Shorter tests cover double presses, level labels, the live
 * balance and the return to the lobby. BoosterSignalName also serves the overlay tests.
 */
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using static VolleyLane.Game.Tests.Ui.ScreensScene;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>One level through the screens, step by step, as a player plays it.</summary>
[Collection("GameStatics")]
public sealed class ScreenFlowTests : IDisposable
{
    /// <summary>
    /// The reward of 100 turns the starting 250 into the 350 expected after the win.
    /// </summary>
    private readonly ScreensScene _s = new(reward: 100, stages: 4);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_won_level_goes_from_the_lobby_through_play_boosters_and_boss_to_the_next_level()
    {
        var ui = _s.Screens;

        // 1–2: the level is built and announced; the lobby shows it and the balance.
        _s.Start(currentLevel: 0, softCurrency: 250);
        Assert.True(ui.Lobby.IsActive);
        Assert.Equal("LEVEL 1-1", ui.LobbyLevelLabel.Text);
        Assert.Equal("250", ui.LobbyCoins.ValueText.Text);
        Assert.False(Visible(ui.GameLevelLabel));
        Assert.False(Visible(ui.WinHeadline) || Visible(ui.FailHeadline));

        // 3: play starts the level; the lobby goes, the in-play screen comes with the level and balance.
        _s.Click(ui.PlayButton);
        Assert.Equal(["GameStarted"], _s.Signals);
        Assert.Equal(1, _s.TapsPlayed);
        Assert.False(ui.Lobby.IsActive);
        Assert.False(Visible(ui.LobbyLevelLabel));
        Assert.True(ui.Game.IsActive);
        Assert.True(Visible(ui.GameLevelLabel));
        Assert.Equal("LEVEL 1-1", ui.GameLevelLabel.Text);
        Assert.Equal("250", ui.GameCoins.ValueText.Text);

        // 4: a booster point stops time and opens the choice over the play; a card fires one booster and gives time back.
        _s.ReachBoosterPoint();
        Assert.True(ui.Boosters.IsOpen);
        Assert.Equal(0f, _s.World.Time.TimeScale);
        // Runs frames with the time scale at 0, so the choice has to stay usable while game time
        // stands still.
        _s.Frame(30);
        var card = ui.Boosters.Shown[1];
        // Drops whatever reaching the booster point recorded, leaving only the card's own signal
        // to compare.
        _s.Signals.Clear();
        _s.Click(card.Button);
        Assert.Equal([BoosterSignalName(card.BoosterType)], _s.Signals);
        Assert.Equal(1f, _s.World.Time.TimeScale);
        Assert.False(ui.Boosters.IsOpen);
        Assert.True(ui.Game.IsActive);

        // 5: the boss warning blinks for three seconds over the play.
        Hub.BossAchived.Fire();
        _s.Frame();
        Assert.True(ui.Boss.IsShown);
        _s.Seconds(2.9f);
        Assert.True(ui.Boss.IsShown);
        // Together with the 2.9 s above, this crosses the three-second end of the warning.
        _s.Seconds(0.2f);
        Assert.False(ui.Boss.IsShown);

        // 6a: the boss falls; the reward is paid at once, the counter waits at the old balance.
        _s.Signals.Clear();
        _s.Win();
        Assert.Equal(350, PlayerProfile.SoftCurrency);
        Assert.False(ui.Game.IsActive);
        Assert.True(ui.Win.IsActive);
        Assert.Equal("Level 1-1 completed!", ui.WinHeadline.Text);
        Assert.Equal("+100", ui.WinReward.Text);
        // The profile already holds 350, but the counter must keep 250 so that continue has
        // something to count up from.
        Assert.Equal("250", ui.WinCoins.ValueText.Text);
        _s.Seconds(0.5f);
        Assert.False(Visible(ui.GameLevelLabel));

        // 7: continue flies the coins and counts up, then builds the next level; the lobby shows 1-2.
        _s.Click(ui.ContinueButton);
        Assert.False(ui.ContinueButton.Interactable);
        // At this point the count has finished but the next level must not be loading yet; the
        // further 0.6 s below takes it past that pause.
        _s.Seconds(1.2f);
        Assert.Equal("350", ui.WinCoins.ValueText.Text);
        Assert.DoesNotContain("LoadLevel(False)", _s.Signals);
        _s.Seconds(0.6f);
        Assert.Equal(20, _s.Signals.Count(x => x == "CoinFlightComplete"));
        // Landing signals are filtered out because they share the record with the load; what
        // remains must be one load, in this order.
        Assert.Equal(["LoadLevel(False)", "LevelDataLoaded(1-2)"], _s.Signals.Where(x => x != "CoinFlightComplete"));
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.True(ui.Lobby.IsActive);
        Assert.Equal("LEVEL 1-2", ui.LobbyLevelLabel.Text);
        Assert.Equal("350", ui.LobbyCoins.ValueText.Text);
        Assert.False(ui.Win.IsActive);
        _s.Seconds(0.5f);
        Assert.False(Visible(ui.WinHeadline));
        // Errors logged anywhere along the way fail the test, even if each screen looked right.
        Assert.Equal(0, _s.World.Log.Errors);
    }

    [Fact]
    public void Play_pressed_twice_in_one_frame_starts_once_with_one_tap()
    {
        _s.Start();
        // Both presses come before any frame runs, so the first must block the second at once and
        // not on the next update.
        _s.Screens.PlayButton.OnClick.Invoke();
        _s.Screens.PlayButton.OnClick.Invoke();
        _s.Frame();

        Assert.Equal(["GameStarted"], _s.Signals);
        Assert.Equal(1, _s.TapsPlayed);
        Assert.False(GameScreensPressable(_s.Screens.PlayButton));
    }

    /// <summary>
    /// Levels count from 0 with three to a group: 11 / 3 = 3 gives group 4, and the remainder 2
    /// gives place 3, hence "4-3".
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1-1")]
    [InlineData(4, "LEVEL 2-2")]
    [InlineData(11, "LEVEL 4-3")]
    public void Both_level_labels_show_group_and_place(int currentLevel, string label)
    {
        _s.Start(currentLevel, failed: false);
        Assert.Equal(label, _s.Screens.LobbyLevelLabel.Text);
        _s.Click(_s.Screens.PlayButton);

        Assert.Equal(label, _s.Screens.GameLevelLabel.Text);
    }

    [Fact]
    public void The_in_play_balance_is_the_one_at_the_start_and_then_follows_the_profile()
    {
        _s.Start(softCurrency: 40);
        _s.Click(_s.Screens.PlayButton);
        Assert.Equal("40", _s.Screens.GameCoins.ValueText.Text);

        PlayerProfile.SoftCurrency = 65;
        // No frame runs after the profile is set, so the label has to follow the change
        // immediately.
        Assert.Equal("65", _s.Screens.GameCoins.ValueText.Text);
    }

    [Fact]
    public void A_lobby_request_hides_the_in_play_screen_and_clears_the_start_request()
    {
        _s.Start();
        _s.Click(_s.Screens.PlayButton);
        // Confirms that the request is set first; otherwise the final check would pass without
        // anything having been cleared.
        Assert.True(_s.Screens.Lobby.StartGameRequested);

        Hub.RequestLobbyTransition.Fire();
        _s.Seconds(0.5f);

        Assert.False(_s.Screens.Game.IsActive);
        Assert.False(Visible(_s.Screens.GameLevelLabel));
        Assert.False(_s.Screens.Lobby.StartGameRequested);
    }

    /// <summary>
    /// Uses only whether a press point exists and discards the point itself.
    /// </summary>
    private static bool GameScreensPressable(VolleyLane.Engine.Ui.Button button) =>
        VolleyLane.Game.Content.Ui.GameScreens.TryGetPressPoint(button, out _);

    /// <summary>
    /// Gives the name under which the scene records each booster's signal. The strings must match
    /// the record exactly, including "Richochet", which is spelled differently from the enum
    /// member. The last arm catches any type not listed, so a new booster type needs its own arm or
    /// the tests will expect the speed-up signal for it.
    /// </summary>
    internal static string BoosterSignalName(BoosterType type) => type switch
    {
        BoosterType.RearBooster => "RearBoosterActivated",
        BoosterType.FrontBooster => "FrontBoosterActivated",
        BoosterType.RicochetBooster => "RichochetBoosterActivated",
        BoosterType.DoubleBulletBooster => "DoubleBulletBoosterActivated",
        BoosterType.LaserBeamBooster => "LaserBeamBoosterActivated",
        BoosterType.SmallShieldBooster => "SmallShieldBoosterActivated",
        BoosterType.BigShieldBooster => "BigShieldBoosterActivated",
        _ => "ProjectilesSpeedUpBoosterActivated",
    };
}
