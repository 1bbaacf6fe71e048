/*
 * Plays the real scene into a soft lock and checks when StuckDetector counts it. The one test
 * waits out the stuck time in the lobby and again at the booster choice, where nothing may be
 * counted, then forces a failure with both of its buttons dead. The steps share one run, so each
 * count builds on the one before.
 */
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Tests.Content;
using VolleyLane.Game.Ui.Screens;
using static VolleyLane.Game.Tests.E2e.ScriptedInput;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>The real scene's soft-lock watch: quiet while something leads back to play, one error per lock.</summary>
[Collection("GameStatics")]
public sealed class StuckDetectorTests
{
    /// <summary>
    /// The cast drops any part of a frame, so the waits below keep at least 30 frames of margin on
    /// either side.
    /// </summary>
    private const int StuckFrames = (int)(StuckDetector.StuckSeconds * 60f);

    [Fact]
    public void ALockWithOnlyTheSettingsButtonLeft_IsReportedOnce_AndAgainAfterTheGameCameLoose()
    {
        using var run = new GameSceneRun(seed: 7);
        var s = run.Screens;
        var detector = run.World.FindObjectOfType<StuckDetector>()!;
        run.Frames(StuckFrames + 60);
        Assert.Equal(0, detector.Count);
        Assert.Equal(ScreenStates.Lobby, detector.States.TopScreen);

        // The booster choice has stopped time, but its cards lead on.
        Tap(run, s.PlayButton);
        Assert.True(run.FramesUntil(() => s.Boosters.IsOpen, 60 * 60 * 4));
        run.Frames(StuckFrames + 60);
        Assert.Equal(0, detector.Count);
        Assert.Equal(ScreenStates.Boosters, detector.States.TopScreen);

        // A failure whose two buttons are dead: only the gear is left.
        DebugOptions.Current.FailLevel();
        s.RetryButton.Interactable = false;
        s.FailLobbyButton.Interactable = false;
        // Stops 30 frames short of the limit; the 60 frames that follow end 30 past it.
        run.Frames(StuckFrames - 30);
        Assert.Equal(0, detector.Count);
        run.Frames(60);
        Assert.Equal(1, detector.Count);
        var error = Assert.Single(run.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Stuck", error.Message, StringComparison.Ordinal);
        Assert.Contains("fail shown", error.Message, StringComparison.Ordinal);
        run.Frames(StuckFrames * 2);
        Assert.Equal(1, detector.Count);

        s.RetryButton.Interactable = true;
        // Two frames with a live button are enough to end the lock, so the same dead end then
        // counts as a second one.
        run.Frames(2);
        s.RetryButton.Interactable = false;
        run.Frames(StuckFrames + 30);
        Assert.Equal(2, detector.Count);
        Assert.Equal(ScreenStates.Fail, detector.States.TopScreen);
    }
}
