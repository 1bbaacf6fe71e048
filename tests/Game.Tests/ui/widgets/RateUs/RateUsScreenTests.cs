/*
 * Checks when the rate-us prompt shows, what a request does, and what a cancel or a rating leaves
 * behind. A test sets the saved record, the session count in the static PlayerProfile and the
 * fixture's clock, then sends a request and answers it with Cancel or Rate. It then reads back the
 * record, the tracked answers, the lobby requests and the store links opened. State has to be set
 * before the request, because that is when the show conditions are judged. The profile is static,
 * so the class belongs to the GameStatics collection, whose tests xUnit does not run in parallel
 * with one another.
 */
using Data.RateUs;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Tests.Ui.Widgets.RateUs;

[Collection("GameStatics")]
public sealed class RateUsScreenTests : IDisposable
{
    private const string StoreLink = "market://details?id=com.volleylane.game";
    /// <summary>
    /// In seconds, the unit of UnixNow and LastCancelTime, so it can be added to or subtracted from
    /// them directly.
    /// </summary>
    private const long Day = 86400;

    private readonly RateUsPrompt _prompt = new();

    public void Dispose() => _prompt.Dispose();

    /// <summary>
    /// With no cancel on record only the session count matters, and five is enough. After one
    /// cancel it takes a day and one level, after the second a day and five levels, and the passing
    /// rows with 0 sessions show that sessions no longer count. The failing rows after a cancel
    /// give generous values to everything but the named cause.
    /// </summary>
    public static TheoryData<string, RateUsData, int, bool> ShowConditions => new()
    {
        // why, record (LastCancelTime as seconds before now), sessions played, expected
        { "fresh, four sessions", new(false, false, false, 0, 0, 0), 4, false },
        { "fresh, the fifth session", new(false, false, false, 0, 0, 0), 5, true },
        { "rated", new(true, false, false, 99, 99, Day * 10), 99, false },
        { "first cancel, a day and a level", new(false, true, false, 1, 0, Day), 0, true },
        { "first cancel, a second short of a day", new(false, true, false, 1, 0, Day - 1), 99, false },
        { "first cancel, no level since", new(false, true, false, 0, 0, Day * 10), 99, false },
        { "second cancel, a day and five levels", new(false, true, true, 5, 0, Day), 0, true },
        { "second cancel, four levels", new(false, true, true, 4, 0, Day * 10), 99, false },
        { "second cancel, a second short of a day", new(false, true, true, 5, 0, Day - 1), 99, false },
        { "a cancel in the future (clock set back)", new(false, true, false, 9, 0, -Day), 99, false },
    };

    [Theory]
    [MemberData(nameof(ShowConditions))]
    public void The_show_conditions_follow_the_rate_us_record(string why, RateUsData record, int sessions, bool expected)
    {
        // The row holds an age, turned here into a timestamp: Day becomes now - 86400, and -Day
        // becomes a moment one day ahead, so the elapsed time is negative. The 0 of the fresh rows
        // becomes now, which must not hold the prompt back because no cancel is recorded.
        _prompt.Record = record with { LastCancelTime = _prompt.Clock.UnixNow - record.LastCancelTime };
        PlayerProfile.TotalSessionsPlayed = sessions;

        Assert.True(expected == _prompt.Screen.ShouldShowRateUs, why);
    }

    /// <summary>
    /// A request from the settings opens the prompt whatever the conditions; any other needs them
    /// to hold. The lobby is requested at once only if it was asked for and nothing opens,
    /// otherwise it waits for the answer. The reason follows the lobby flag and not the settings
    /// flag: the last row sets both and expects AutoConditionMet.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, string> Requests => new()
    {
        // from settings, to lobby, conditions hold → shown, lobby requests at once, show reason
        { true, false, false, true, 0, RateUsScreen.UserAction },
        { false, false, true, true, 0, RateUsScreen.UserAction },
        { false, false, false, false, 0, RateUsScreen.UserAction },
        { false, true, true, true, 0, RateUsScreen.AutoConditionMet },
        { false, true, false, false, 1, RateUsScreen.AutoConditionMet },
        { true, true, false, true, 0, RateUsScreen.AutoConditionMet },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_opens_the_prompt_from_the_settings_or_when_the_conditions_hold_and_the_answer_carries_its_reason(
        bool fromSettings, bool toLobby, bool conditionsHold, bool shown, int lobbyAtOnce, string reason)
    {
        // Five sessions is the threshold while no cancel is recorded, so 5 and 0 switch the
        // conditions on and off.
        PlayerProfile.TotalSessionsPlayed = conditionsHold ? 5 : 0;

        _prompt.Request(fromSettings, toLobby);

        Assert.Equal(shown, _prompt.Screen.IsShown);
        Assert.Equal(lobbyAtOnce, _prompt.LobbyRequests);
        Assert.Empty(_prompt.Tracked);
        // A prompt that stayed closed has no answer to track, so the reason in those rows is not
        // compared.
        if (!shown)
        {
            return;
        }

        Assert.All(_prompt.LitStars(), Assert.False);
        Assert.False(_prompt.RateButton.Interactable);
        _prompt.Cancel();
        // A cancel is tracked too, as an answer of zero stars.
        Assert.Equal([new RateUsTrackData(reason, 0)], _prompt.Tracked);
        // In the rows that get this far no lobby request has been made yet, so a count of 1 comes
        // from the cancel.
        Assert.Equal(toLobby ? 1 : 0, _prompt.LobbyRequests);
    }

    /// <summary>
    /// The first counted cancel sets the second flag of the record and later ones set the third as
    /// well. Each also sets the level count to 0 and stamps the time, so the wait starts again,
    /// while the fifth value stays at 3. A cancel of a prompt opened from the settings changes
    /// nothing.
    /// </summary>
    public static TheoryData<bool, RateUsData, RateUsData> Cancels => new()
    {
        // automatic prompt, record before (LastCancelTime 0), record after (LastCancelTime 1 = now)
        { true, new(false, false, false, 0, 3, 0), new(false, true, false, 0, 3, 1) },
        { true, new(false, true, false, 7, 3, 0), new(false, true, true, 0, 3, 1) },
        { true, new(false, true, true, 7, 3, 0), new(false, true, true, 0, 3, 1) },
        { false, new(false, true, false, 7, 3, 0), new(false, true, false, 7, 3, 0) },
        { false, new(false, false, false, 0, 3, 0), new(false, false, false, 0, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Only_a_cancel_of_an_automatic_prompt_is_counted_in_the_record(bool automatic, RateUsData before, RateUsData after)
    {
        _prompt.Record = before;
        // Lets the automatic row without a cancel open. The other automatic rows open because
        // seven levels are enough for either stage and a LastCancelTime of 0 is long past.
        PlayerProfile.TotalSessionsPlayed = 5;
        _prompt.Request(fromSettings: !automatic, toLobby: automatic);
        Assert.True(_prompt.Screen.IsShown);

        _prompt.Cancel();

        var now = _prompt.Clock.UnixNow;
        // The table cannot know the time of the run, so its 1 is a marker that is swapped for now;
        // 0 means that the stamp must be untouched.
        Assert.Equal(after with { LastCancelTime = after.LastCancelTime == 1 ? now : 0 }, _prompt.Record);
        Assert.Single(_prompt.Tracked);
    }

    [Fact]
    public void Right_after_a_counted_cancel_the_prompt_stays_away_for_a_day()
    {
        _prompt.Record = new RateUsData(false, false, false, 0, 0, 0);
        PlayerProfile.TotalSessionsPlayed = 5;
        _prompt.Request(fromSettings: false, toLobby: true);
        _prompt.Cancel();
        // The cancel set the level count to 0. Adding the one level needed leaves time as the only
        // condition that can hold the prompt back.
        _prompt.Record = _prompt.Record with { RateUsLevels = 1 };

        // The limit is inclusive: 86399 seconds after the cancel is too early, 86400 is enough.
        _prompt.Clock.Now += TimeSpan.FromSeconds(Day - 1);
        Assert.False(_prompt.Screen.ShouldShowRateUs);
        _prompt.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(_prompt.Screen.ShouldShowRateUs);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void A_rating_is_reported_ends_automatic_showing_and_five_stars_open_the_store(int stars, bool automatic)
    {
        // With the clock at 1000 + Day, exactly a day has passed since this cancel, and two levels
        // exceed the one required, so the automatic rows can open.
        _prompt.Record = new RateUsData(false, true, false, 2, 4, 1000);
        PlayerProfile.TotalSessionsPlayed = 5;
        _prompt.Clock.Now = DateTimeOffset.FromUnixTimeSeconds(1000 + Day);
        _prompt.Request(fromSettings: !automatic, toLobby: automatic);

        _prompt.Rate(stars);
        // The prompt counts as shown until its fade-out ends, so IsShown can only be checked after
        // this.
        _prompt.Scene.Advance(RateUsPrompt.LongerThanTheFade);

        var reason = automatic ? RateUsScreen.AutoConditionMet : RateUsScreen.UserAction;
        Assert.Equal([new RateUsTrackData(reason, stars)], _prompt.Tracked);
        Assert.Equal(stars == 5 ? [StoreLink] : [], _prompt.Opener.Opened);
        // A rating changes only the first flag. The earlier cancel, both counts and the cancel
        // time stay as they were.
        Assert.Equal(new RateUsData(true, true, false, 2, 4, 1000), _prompt.Record);
        Assert.False(_prompt.Screen.ShouldShowRateUs);
        Assert.False(_prompt.Screen.IsShown);
        Assert.Equal(automatic ? 1 : 0, _prompt.LobbyRequests);
    }

    [Fact]
    public void After_a_rating_the_settings_can_still_open_the_prompt_and_a_second_rating_is_reported_again()
    {
        _prompt.Request(fromSettings: true, toLobby: false);
        _prompt.Rate(5);
        _prompt.Scene.Advance(RateUsPrompt.LongerThanTheFade);

        // The first rating has set RateUsDeniedCompletely, which stops the automatic prompt but
        // not a request from the settings.
        _prompt.Request(fromSettings: true, toLobby: false);
        Assert.True(_prompt.Screen.IsShown);
        _prompt.Rate(2);

        Assert.Equal([new RateUsTrackData(RateUsScreen.UserAction, 5), new RateUsTrackData(RateUsScreen.UserAction, 2)], _prompt.Tracked);
        // One link after two ratings: the five stars opened the store and the two stars did not.
        Assert.Equal([StoreLink], _prompt.Opener.Opened);
    }

    [Fact]
    public void Rating_with_no_star_chosen_does_nothing()
    {
        _prompt.Request(fromSettings: true, toLobby: false);
        _prompt.Scene.Advance(RateUsPrompt.UntilCancelShows);

        _prompt.Scene.Click(_prompt.RateButton);

        Assert.Empty(_prompt.Tracked);
        Assert.True(_prompt.Screen.IsShown);
        Assert.False(_prompt.Record.RateUsDeniedCompletely);
    }

    [Fact]
    public void A_star_lights_itself_and_every_star_before_it_whatever_its_own_state_and_enables_the_rate_button()
    {
        _prompt.Request(fromSettings: true, toLobby: false);

        _prompt.ClickStar(4);
        Assert.Equal([true, true, true, true, false], _prompt.LitStars());
        Assert.True(_prompt.RateButton.Interactable);
        _prompt.ClickStar(2);
        Assert.Equal([true, true, false, false, false], _prompt.LitStars());
        // A second click on the same star must not switch it off; the row is set from the clicked
        // position, not toggled.
        _prompt.ClickStar(2);
        Assert.Equal([true, true, false, false, false], _prompt.LitStars());
        // Stars are numbered from 1 but LastSelectedIndex counts from 0, so the second star gives
        // 1.
        Assert.Equal(1, _prompt.Screen.LastSelectedIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_desktop_that_cannot_open_the_store_warns_and_the_rating_still_counts(bool openerThrows)
    {
        // The opener stores the address before it throws or returns false, so Opened holds the
        // link in both rows, and both kinds of failure must end in a warning.
        _prompt.Opener.Answer = false;
        _prompt.Opener.Throws = openerThrows;
        _prompt.Request(fromSettings: true, toLobby: false);

        _prompt.Rate(5);
        _prompt.Scene.Advance(RateUsPrompt.LongerThanTheFade);

        Assert.Equal([StoreLink], _prompt.Opener.Opened);
        Assert.Contains(_prompt.Scene.Warnings, w => w.Contains(StoreLink) || w.Contains("store page"));
        Assert.Equal([new RateUsTrackData(RateUsScreen.UserAction, 5)], _prompt.Tracked);
        // The record and the tracking must not depend on the store: a failed opening still ends
        // automatic showing.
        Assert.True(_prompt.Record.RateUsDeniedCompletely);
        Assert.False(_prompt.Screen.IsShown);
    }

    [Fact]
    public void A_second_cancel_during_the_fade_out_is_not_an_answer()
    {
        PlayerProfile.TotalSessionsPlayed = 5;
        _prompt.Request(fromSettings: false, toLobby: true);
        _prompt.Scene.Advance(RateUsPrompt.UntilCancelShows);
        var cancel = _prompt.CancelButton;

        _prompt.Scene.Click(cancel);
        // The fade-out is still running, so the next click reaches a prompt that is on screen but
        // already answered.
        Assert.True(_prompt.Screen.IsShown);
        _prompt.Scene.Click(cancel);
        _prompt.Scene.Advance(RateUsPrompt.LongerThanTheFade);

        Assert.Single(_prompt.Tracked);
        Assert.Equal(1, _prompt.LobbyRequests);
        // Had the second click been counted, it would have set this flag, just as a real second
        // cancel does.
        Assert.False(_prompt.Record.RateUsSecondCancel);
        Assert.False(_prompt.Screen.IsShown);
    }
}
