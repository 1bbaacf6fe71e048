/*
 * Drives the tracker with hub signals and compares the exact calls that reach the recording event
 * service. Announce fires LoadLevel, which counts the session, and then LevelDataLoaded, which
 * gives the tracker its level; GameStarted and then LevelComplete or LevelFailed produce the start
 * and finish events. Level events are followed by a "send", a rate-us answer is not.
 * AnalyticsScene resets the static services when it is made and disposed, so each test holds it in
 * a using.
 */
using Data.RateUs;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Tests.Analytics;

/// <summary>The events as the event service receives them, driven by the hub signals of a level.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsTrackerTests
{
    [Fact]
    public void A_level_start_names_the_level_and_counts_the_sessions_from_one_on_a_fresh_profile()
    {
        using var scene = new AnalyticsScene();

        // Level numbers are the index plus one, so index 4 is reported as 5. A load flagged as
        // failed counts as a session like any other.
        scene.Announce(4, "Level_05", failed: true);
        Hub.GameStarted.Fire();
        scene.Announce(5, "Level_06");
        Hub.GameStarted.Fire();

        Assert.Equal(
        [
            "level_start level_number=5 level_name=Level_05 level_count=1", "send",
            "level_start level_number=6 level_name=Level_06 level_count=2", "send",
        ], scene.Service.Calls);
    }

    /// <summary>
    /// Progress is a percentage rounded up and not capped: 0.992 gives 99.2 and so 100, and 1.125
    /// gives 112.5 and so 113. Seconds are cut down instead: 59.9 gives 59 and 0.5 gives 0.
    /// </summary>
    public static TheoryData<bool, float, float, string> Finishes() => new()
    {
        // won, progress, seconds played, the finish event
        { true, 0.992f, 59.9f, "level_finish level_number=8 level_name=Level_08 level_count=1 progress=100 result=win time=59" },
        { true, 1.125f, 0.5f, "level_finish level_number=8 level_name=Level_08 level_count=1 progress=113 result=win time=0" },
        { false, 0.5f, 3f, "level_finish level_number=8 level_name=Level_08 level_count=1 progress=50 result=fail time=3" },
        { false, 0f, 12.75f, "level_finish level_number=8 level_name=Level_08 level_count=1 progress=0 result=fail time=12" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_level_finish_reports_the_result_the_progress_rounded_up_and_the_whole_seconds_since_the_start(
        bool won, float progress, float seconds, string expected)
    {
        using var scene = new AnalyticsScene();
        scene.Announce(7, "Level_08");

        // Time before the start does not count.
        scene.Wait(10f);
        Hub.GameStarted.Fire();
        // The event carries the last progress fired before the finish, not the highest: in the
        // last row 0.3 is followed by 0, and 0 is reported.
        scene.Wait(seconds);
        Hub.LevelProgressChanged.Fire(0.3f);
        Hub.LevelProgressChanged.Fire(progress);
        (won ? Hub.LevelComplete : Hub.LevelFailed).Fire();

        Assert.Equal(["level_start level_number=8 level_name=Level_08 level_count=1", "send", expected, "send"], scene.Service.Calls);
    }

    [Theory]
    [InlineData("user_action", 0, "rate_us show_reason=user_action rate_result=0")]
    [InlineData("auto_condition_met", 5, "rate_us show_reason=auto_condition_met rate_result=5")]
    public void A_rate_us_answer_goes_out_as_text_and_waits_for_the_next_batch(string reason, int stars, string expected)
    {
        using var scene = new AnalyticsScene();

        Hub.TrackRateUs.Fire(new RateUsTrackData(reason, stars));

        // There is no "send" after the event, unlike with level events, so it stays queued until
        // something else sends the batch.
        Assert.Equal([expected], scene.Service.Calls);
    }

    [Fact]
    public void Each_level_load_counts_a_session_and_a_rate_us_session_and_leaves_the_rest_of_the_prompt_state()
    {
        using var scene = new AnalyticsScene();
        // Set after the scene is built, because building it resets and loads the profile. Two
        // loads then take the total from 10 to 12 and the fifth RateUsData value from 7 to 9,
        // whatever the signal's flag.
        PlayerProfile.TotalSessionsPlayed = 10;
        PlayerProfile.RateUsData = new RateUsData(false, true, false, 3, 7, 1_700_000_000L);

        Hub.LoadLevel.Fire(true);
        Hub.LoadLevel.Fire(false);

        Assert.Equal(12, PlayerProfile.TotalSessionsPlayed);
        Assert.Equal(new RateUsData(false, true, false, 3, 9, 1_700_000_000L), PlayerProfile.RateUsData);
    }

    public static TheoryData<string> Operations() => new() { "SendLevelStart", "SendLevelComplete", "SendRateUs" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_sender_that_throws_is_logged_once_by_name_and_the_next_sender_still_gets_the_event(string operation)
    {
        // The throwing sender comes first, so the event reaches the service only if the tracker
        // carries on after the failure.
        using var scene = new AnalyticsScene(new ThrowingSender(), new EventServiceIntegration());
        scene.Announce(0, "Level_01");

        // The operation is the name used in the log message, which need not match the sender's
        // method: "SendLevelComplete" covers a failing SendLevelFinish, for a lost level as well.
        switch (operation)
        {
            case "SendLevelStart":
                Hub.GameStarted.Fire();
                break;
            case "SendLevelComplete":
                Hub.LevelFailed.Fire();
                break;
            default:
                Hub.TrackRateUs.Fire(new RateUsTrackData("user_action", 4));
                break;
        }

        // Level events bring a "send" with them and rate-us does not, so those are filtered out to
        // leave exactly one event in all three cases.
        Assert.Single(scene.Service.Calls, c => !c.Equals("send", StringComparison.Ordinal));
        Assert.Equal(
            [$"AnalyticsTracker:: (Analytics) :: Failed to {operation} to Analytics (ThrowingSender). Error: sender down"],
            scene.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_level_event_before_any_level_is_announced_is_skipped_with_a_warning_and_the_signal_goes_on()
    {
        using var scene = new AnalyticsScene();
        var heardAfterTracker = 0;
        // Subscribed after the tracker, which joined when the scene was built. Hearing both
        // signals shows that the tracker skips its own work without throwing into the hub.
        Hub.GameStarted.Subscribe(() => heardAfterTracker++);
        Hub.LevelComplete.Subscribe(() => heardAfterTracker++);

        Hub.GameStarted.Fire();
        Hub.LevelComplete.Fire();

        Assert.Equal(2, heardAfterTracker);
        Assert.Empty(scene.Service.Calls);
        Assert.Equal(2, scene.Lines(LogLevel.Warning).Count());
        Assert.Empty(scene.Lines(LogLevel.Error));
    }

    private sealed class ThrowingSender : EventSenderAnalytics
    {
        public override void SendLevelStart(LevelAnalyticsData data) => throw new InvalidOperationException("sender down");

        public override void SendLevelFinish(LevelAnalyticsData data) => throw new InvalidOperationException("sender down");

        public override void SendRateUs(RateUsTrackData data) => throw new InvalidOperationException("sender down");

        protected override void Init()
        {
        }
    }
}
