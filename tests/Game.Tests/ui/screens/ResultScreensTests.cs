/*
 * Covers the win and fail screens: what is paid, what the counter shows, which signals each button
 * sends and where the player ends up. Most win tests go through WinFirstLevel, which plays to a
 * settled win screen and clears the record, so later assertions see only what the button under
 * test caused. Recorded signals are compared in order, with coin landings filtered out where they
 * would mix in. The fail and rate-us tests set up their own level.
 */
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using static VolleyLane.Game.Tests.Ui.ScreensScene;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the hub, the profile and
/// the pooler are static and shared.
/// </summary>
[Collection("GameStatics")]
public sealed class ResultScreensTests : IDisposable
{
    /// <summary>
    /// The reward of 100 is behind the expected balances below: 250 becomes 350 and 0 becomes 100.
    /// </summary>
    private readonly ScreensScene _s = new(reward: 100);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Continue_flies_twenty_coins_into_the_counter_while_it_counts_up_from_the_old_balance()
    {
        WinFirstLevel(balance: 250);
        _s.Click(_s.Screens.ContinueButton);

        var shown = new List<long>();
        for (var i = 0; i < 80; i++)
        {
            // Reads before running the frame, so the first entry is the counter right after the
            // press and the last is its value after 79 frames.
            shown.Add(long.Parse(_s.Screens.WinCoins.ValueText.Text));
            _s.Frame();
        }

        // The count-up waits its delay at the old balance, rises steadily and ends on the profile's.
        Assert.All(shown.Take(20), v => Assert.Equal(250, v));
        // Equality with its own sorted copy proves that the counter never steps back.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(350, shown[^1]);
        Assert.Contains(shown, v => v is > 250 and < 350);
        Assert.Equal(20, _s.Signals.Count(x => x == "CoinFlightComplete"));
        Assert.Equal(20, _s.Screens.CoinFlight.SpawnedCoins);
        var pool = PoolingExt.GenericPooler!.PoolerLibrary[CurrencyContent.FlightCoinTemplate];
        // Nothing in use means that each coin was handed back to the pool after landing.
        Assert.Equal(0, pool.InUseElements.Count);
    }

    [Fact]
    public void Coins_in_the_air_when_the_win_screen_is_hidden_still_land_and_go_back_to_their_pool()
    {
        WinFirstLevel(balance: 0);
        _s.Click(_s.Screens.ContinueButton);
        // Ten frames in, the coins are still flying when the rate-us request hides the win screen
        // beneath them.
        _s.Frame(10);
        Hub.ShowRateUs.Fire(RateUsFromSettings);
        _s.Seconds(1f);

        Assert.False(Visible(_s.Screens.WinHeadline));
        Assert.Equal(20, _s.Signals.Count(x => x == "CoinFlightComplete"));
        Assert.Equal(0, PoolingExt.GenericPooler!.PoolerLibrary[CurrencyContent.FlightCoinTemplate].InUseElements.Count);
    }

    [Fact]
    public void Back_to_the_lobby_keeps_the_reward_flies_no_coins_and_builds_the_next_level_at_once()
    {
        WinFirstLevel(balance: 250);
        _s.Click(_s.Screens.WinLobbyButton);
        Assert.Equal(["LoadLevel(False)", "LevelDataLoaded(1-2)", "RequestLobbyTransition"], _s.Signals);

        // Waits longer than a full continue sequence, so a late coin flight or a second level load
        // would show up in the checks below.
        _s.Seconds(2f);
        Assert.Equal(350, PlayerProfile.SoftCurrency);
        Assert.Equal(0, _s.Screens.CoinFlight.SpawnedCoins);
        Assert.Equal(3, _s.Signals.Count);
        Assert.True(_s.Screens.Lobby.IsActive);
        Assert.Equal("LEVEL 1-2", _s.Screens.LobbyLevelLabel.Text);
        Assert.False(Visible(_s.Screens.WinHeadline));
    }

    [Fact]
    public void A_reward_of_nothing_shows_plus_zero_and_still_goes_on_to_the_next_level()
    {
        // Must come before the win, because the reward is paid at the moment the level is won.
        _s.Reward = 0;
        WinFirstLevel(balance: 70);
        Assert.Equal("+0", _s.Screens.WinReward.Text);
        Assert.Equal("70", _s.Screens.WinCoins.ValueText.Text);

        _s.Click(_s.Screens.ContinueButton);
        _s.Seconds(1.8f);

        Assert.Equal("70", _s.Screens.WinCoins.ValueText.Text);
        Assert.Contains("LoadLevel(False)", _s.Signals);
    }

    /// <summary>
    /// Both buttons reload the level and end in the lobby, but only the retry row expects a
    /// RequestLobbyTransition after it.
    /// </summary>
    public static TheoryData<string, string[]> FailButtons => new()
    {
        { "retry", ["LoadLevel(True)", "LevelDataLoaded(2-1)", "RequestLobbyTransition"] },
        { "lobby", ["LoadLevel(True)", "LevelDataLoaded(2-1)"] },
    };

    [Theory]
    [MemberData(nameof(FailButtons))]
    public void Either_fail_button_rebuilds_the_groups_first_level_and_ends_in_the_lobby(string button, string[] signals)
    {
        // Levels count from 0 in groups of three, so 5 is level 2-3 and its group starts at 3,
        // which is level 2-1. That is why CurrentLevel must read 3 afterwards, while the balance
        // of 90 stays as it was.
        _s.Start(currentLevel: 5, softCurrency: 90, failed: false);
        _s.Click(_s.Screens.PlayButton);
        _s.Fail();
        _s.Seconds(0.5f);
        Assert.True(_s.Screens.Fail.IsActive);
        Assert.False(_s.Screens.Game.IsActive);
        Assert.Equal("Level 2-3 failed!", _s.Screens.FailHeadline.Text);
        _s.Signals.Clear();

        var pressed = button == "retry" ? _s.Screens.RetryButton : _s.Screens.FailLobbyButton;
        _s.Click(pressed);
        Assert.Equal(signals, _s.Signals);

        // Once gone, a second press does nothing.
        pressed.OnClick.Invoke();
        _s.Seconds(0.5f);
        Assert.Equal(signals, _s.Signals);
        Assert.Equal(3, PlayerProfile.CurrentLevel);
        Assert.Equal(90, PlayerProfile.SoftCurrency);
        Assert.False(_s.Screens.Fail.IsActive);
        Assert.False(Visible(_s.Screens.FailHeadline));
        Assert.True(_s.Screens.Lobby.IsActive);
        Assert.Equal("LEVEL 2-1", _s.Screens.LobbyLevelLabel.Text);
    }

    [Fact]
    public void A_second_continue_or_back_press_does_nothing()
    {
        WinFirstLevel(balance: 0);
        _s.Click(_s.Screens.ContinueButton);
        // Invokes the click events directly, without a pointer press, so the handlers themselves
        // must ignore the repeats.
        _s.Screens.ContinueButton.OnClick.Invoke();
        _s.Screens.WinLobbyButton.OnClick.Invoke();
        _s.Seconds(2f);

        Assert.Equal(["LoadLevel(False)", "LevelDataLoaded(1-2)"], _s.Signals.Where(x => x != "CoinFlightComplete"));
        Assert.Equal(20, _s.Screens.CoinFlight.SpawnedCoins);
        // One reward only: a repeated press must not pay again.
        Assert.Equal(100, PlayerProfile.SoftCurrency);
    }

    public static TheoryData<string> ResultScreens => new() { "win", "fail" };

    [Theory]
    [MemberData(nameof(ResultScreens))]
    public void A_rate_us_prompt_hides_the_result_screen_and_its_buttons(string screen)
    {
        _s.Start();
        _s.Click(_s.Screens.PlayButton);
        if (screen == "win")
        {
            _s.Win();
        }
        else
        {
            _s.Fail();
        }

        _s.Seconds(0.5f);
        var button = screen == "win" ? _s.Screens.ContinueButton : _s.Screens.RetryButton;
        // Takes the press point while the button can still be pressed; afterwards the same spot is
        // pressed with the screen hidden, which proves that the button no longer answers.
        Assert.True(GameScreens.TryGetPressPoint(button, out var point));

        Hub.ShowRateUs.Fire(RateUsFromSettings);
        _s.Seconds(0.5f);
        // Cleared after the prompt request, so anything recorded from here on comes from the
        // press.
        _s.Signals.Clear();
        _s.ClickAt(point);

        Assert.Empty(_s.Signals);
        Assert.False(screen == "win" ? _s.Screens.Win.IsActive : _s.Screens.Fail.IsActive);
        Assert.False(Visible(screen == "win" ? _s.Screens.WinHeadline : _s.Screens.FailHeadline));
    }

    /// <summary>
    /// Starts at level 1-1 with the given balance and wins it. The reward is already in the profile
    /// on return, while the counter still shows the old balance; the half second lets the screen
    /// settle before a button is pressed.
    /// </summary>
    private void WinFirstLevel(long balance)
    {
        _s.Start(softCurrency: balance);
        _s.Click(_s.Screens.PlayButton);
        _s.Win();
        _s.Seconds(0.5f);
        _s.Signals.Clear();
    }
}
