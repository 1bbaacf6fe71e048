using VolleyLane.Engine.Haptics;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Ui.Widgets.Settings;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>
/// Vibration in the real scene: the platform is left to run straight and its guns destroy what stands in
/// the lane (a medium impulse), then the level fails (a heavy one at once after it); with the settings
/// panel's vibration switch off, a second run gives none.
/// </summary>
[Collection("GameStatics")]
public sealed class HapticsInPlayTests
{
    [Fact]
    public void DestroyedPlatformsAndAFailureVibrate_UntilTheSwitchIsTurnedOff()
    {
        var haptics = new RecordingHapticsBackend();
        using var run = new GameSceneRun(seed: 7, beforeStart: w => w.Haptics.Backend = haptics);
        var s = run.Screens;
        var destroyed = 0;
        Hub.EnemyPlatformDestroyed.Subscribe(() => destroyed++);

        // Past the start-up's input blocker.
        run.Frames((int)MathF.Ceiling(SplashBlockerContent.DelayBeforeDisable * 60f) + 2);
        PlayUntilFailed(run, () => haptics.Impulses.Count > 0);
        Assert.Equal(HapticImpulse.Medium, haptics.Impulses[0]);
        Assert.Equal(HapticImpulse.Heavy, haptics.Impulses[^1]);
        Assert.Single(haptics.Impulses, i => i == HapticImpulse.Heavy);
        Assert.Equal(2, haptics.Impulses.Count);

        Assert.True(run.FramesUntil(() => run.Tap(s.RetryButton), GameSceneRun.ScreenFrameCap));
        var gear = run.ButtonNamed("Gear");
        Assert.True(run.FramesUntil(() => run.Tap(gear), GameSceneRun.ScreenFrameCap));
        var panel = run.World.FindObjectOfType<SettingsPanel>()!;
        Assert.True(run.FramesUntil(() => panel.IsActive, GameSceneRun.ScreenFrameCap), "the settings panel did not open");
        var vibration = run.ButtonNamed("Vibration Switch");
        Assert.True(run.FramesUntil(() => run.Tap(vibration), GameSceneRun.ScreenFrameCap), "the vibration switch could not be pressed");
        Assert.True(run.World.Haptics.Disabled);
        Assert.True(run.FramesUntil(() => run.Tap(gear), GameSceneRun.ScreenFrameCap));

        haptics.Clear();
        destroyed = 0;
        PlayUntilFailed(run, () => destroyed > 3);
        Assert.Empty(haptics.Impulses);
        Assert.Empty(run.Problems);
    }

    // Play pressed, nobody steers, every booster choice takes its first card; once platforms have been
    // destroyed the level is failed from the testers' options.
    private static void PlayUntilFailed(GameSceneRun run, Func<bool> destroyedEnough)
    {
        var s = run.Screens;
        Assert.True(run.FramesUntil(() => run.Tap(s.PlayButton), GameSceneRun.ScreenFrameCap), "Play could not be pressed");
        Assert.True(run.FramesUntil(() =>
        {
            if (s.Boosters.IsOpen)
            {
                run.Tap(s.Boosters.Shown[0].Button);
            }

            return destroyedEnough();
        }, GameSceneRun.LevelFrameCap), "nothing was destroyed on the way");
        DebugOptions.Current.FailLevel();
        Assert.True(s.Fail.IsActive);
    }
}
