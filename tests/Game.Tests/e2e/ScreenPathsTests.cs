using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Content;
using VolleyLane.Game.Ui.Widgets.Progress;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.Settings;
using static VolleyLane.Game.Tests.E2e.ScriptedInput;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>
/// Paths through the screens off the usual play, in the real scene, driven by input scripts: each must
/// end where the player can go on. Nobody steers; the testers' options stand in for a win or a failure
/// where the path needs one.
/// </summary>
[Collection("GameStatics")]
public sealed class ScreenPathsTests
{
    [Fact]
    public void RatingFromTheSettingsOnAResultScreen_BringsTheScreenBack()
    {
        using var run = new GameSceneRun(seed: 7);
        var s = run.Screens;
        var (gear, panel, rateUs) = Widgets(run);
        run.Frames(GameSceneRun.SplashFrames);

        // A failure, rated three stars from the settings: the fail screen returns and retry goes on.
        Tap(run, s.PlayButton);
        DebugOptions.Current.FailLevel();
        OpenRateUsFromSettings(run, gear, panel, rateUs);
        Tap(run, rateUs.StarButtons[2].Button);
        Tap(run, run.ButtonNamed("Rate Button"));
        Assert.True(run.FramesUntil(() => !rateUs.IsShown, 60));
        Assert.True(s.Fail.IsActive, "the fail screen did not come back");
        Tap(run, s.RetryButton);
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, 60 * 5));

        // A win, the prompt cancelled: the win screen returns and continue counts up to the next level.
        Tap(run, s.PlayButton);
        DebugOptions.Current.CompleteLevel();
        OpenRateUsFromSettings(run, gear, panel, rateUs);
        Tap(run, rateUs.CancelButton);
        Assert.True(run.FramesUntil(() => !rateUs.IsShown, 60));
        Assert.True(s.Win.IsActive, "the win screen did not come back");
        Tap(run, s.ContinueButton);
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, 60 * 10), "continue did not lead to the next level");
        Assert.Equal("LEVEL 1-2", s.LobbyLevelLabel.Text);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void TheBoosterChoice_AnswersTheSettings_AndALevelResultWhileItIsUpLeadsOn()
    {
        using var run = new GameSceneRun(seed: 7);
        var s = run.Screens;
        var (gear, panel, _) = Widgets(run);
        var fractions = new List<float>();
        Hub.RelativeBoostersPointsReady.Subscribe(f => fractions = [.. f]);
        run.Frames(GameSceneRun.SplashFrames);

        // The session's first level: its booster markers sit at their fractions of the bar.
        Tap(run, s.PlayButton);
        run.Frames(30);
        AssertMarkersAtTheirFractions(run, fractions);

        // The settings open and close while the cards have stopped game time; the sound switch answers.
        Assert.True(run.FramesUntil(() => s.Boosters.IsOpen, GameSceneRun.LevelFrameCap), "no booster point was reached");
        Tap(run, gear);
        Assert.True(run.FramesUntil(() => panel.IsActive, 60), "the settings panel did not open at time scale 0");
        var sound = PlayerProfile.SoundDisabled;
        Tap(run, run.ButtonNamed("Sound Switch"));
        Assert.NotEqual(sound, PlayerProfile.SoundDisabled);
        Tap(run, gear);
        Assert.True(run.FramesUntil(() => !panel.IsActive && !panel.IsTweening, 60), "the settings panel did not close");
        Assert.True(s.Boosters.IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);

        // The level won from the testers' options while the cards are up: continue builds the next level.
        DebugOptions.Current.CompleteLevel();
        Assert.False(s.Boosters.IsOpen);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Tap(run, s.ContinueButton);
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, 60 * 10), "no level loaded after continue");
        Assert.Equal("LEVEL 1-2", s.LobbyLevelLabel.Text);

        // The next level failed the same way: retry leads to a lobby whose play starts the level.
        Tap(run, s.PlayButton);
        Assert.True(run.FramesUntil(() => s.Boosters.IsOpen, GameSceneRun.LevelFrameCap));
        DebugOptions.Current.FailLevel();
        Tap(run, s.RetryButton);
        var started = false;
        Hub.GameStarted.Subscribe(() => started = true);
        Tap(run, s.PlayButton);
        Assert.True(started, "play could not be pressed after retry");
        Assert.True(run.World.Time.TimeScale > 0f);
        Assert.Empty(run.Problems);
    }

    [Theory]
    [InlineData(14, "5-3")]
    [InlineData(15, "6-1")]
    [InlineData(19, "7-2")]
    public void LevelsFromTheLastCatalogueEntryOn_AreNotReportedAsAnotherLevel(int currentLevel, string shown)
    {
        using var run = new GameSceneRun(seed: 7);
        var s = run.Screens;
        run.Frames(GameSceneRun.SplashFrames);
        PlayerProfile.CurrentLevel = currentLevel;
        Hub.LoadLevel.Fire(false);
        Tap(run, s.PlayButton);
        Assert.EndsWith(shown, s.GameLevelLabel.Text, StringComparison.Ordinal);

        var start = File.ReadAllLines(Path.Combine(run.DataDir, "analytics.jsonl")).Last(l => l.Contains("level_start", StringComparison.Ordinal));
        Assert.Contains("\"level_name\":\"Level 5-3 and later\"", start, StringComparison.Ordinal);
    }

    private static void OpenRateUsFromSettings(GameSceneRun run, Button gear, SettingsPanel panel, RateUsScreen rateUs)
    {
        Tap(run, gear);
        Assert.True(run.FramesUntil(() => panel.IsActive, 60));
        Tap(run, run.ButtonNamed("Rate Us Button"));
        Assert.True(run.FramesUntil(() => rateUs.IsShown, 60));
    }

    private static void AssertMarkersAtTheirFractions(GameSceneRun run, List<float> fractions)
    {
        var markers = run.World.FindObjectOfType<BoostersPointsUI>()!.Indicators;
        Assert.NotEmpty(fractions);
        Assert.Equal(fractions.Count, markers.Count);
        var bar = markers[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var left = Vector2.Transform(new Vector2(bar.Rect.X, 0f), bar.ToScreen).X;
        var right = Vector2.Transform(new Vector2(bar.Rect.XMax, 0f), bar.ToScreen).X;
        Assert.True(right - left > 100f, "the bar has no width");
        for (var i = 0; i < markers.Count; i++)
        {
            var x = Vector2.Transform(markers[i].Rect.Center, markers[i].ToScreen).X;
            Assert.InRange(x, left + fractions[i] * (right - left) - 1f, left + fractions[i] * (right - left) + 1f);
        }
    }

    private static (Button Gear, SettingsPanel Panel, RateUsScreen RateUs) Widgets(GameSceneRun run)
    {
        var panel = run.World.FindObjectOfType<SettingsPanel>()!;
        return (panel.ToggleButton!, panel, run.World.FindObjectOfType<RateUsScreen>(includeInactive: true)!);
    }
}
