/*
 * Runs whole levels of the real scene with the built-in player steering, and checks what a player
 * would see and what is saved. One test follows a fresh profile from 1-1 to 1-2 and reads its save
 * back; the other starts from a saved 2-1 and then switches the built-in player off, so that
 * Rammer can lose 2-2 on purpose. Record keeps the signals in one ordered list, so listeners must
 * be attached before the step they observe. Rammer and the built-in player share the world's
 * single pointer, which has to be released whenever control changes hands or a button is to be
 * tapped.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Autoplay;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>
/// Whole runs of the real scene, headless, with a fixed seed: the built-in player steers, the test presses
/// the buttons that matter itself through the pointer and checks the hub's signals, the screens, the
/// profile and the file it saved.
/// </summary>
[Collection("GameStatics")]
public sealed class PlaythroughTests
{
    [Fact]
    public void AFreshProfile_PlaysTheFirstLevelThroughToTheSecond_AndSavesIt()
    {
        using var run = new GameSceneRun(autoplay: true, seed: 7);
        var s = run.Screens;
        // Attached before any frame is run, since the announcement of 1-1 is expected as the first
        // entry.
        var signals = Record();
        // The first level's reward: the next level's announcement must not replace it.
        var reward = -1;
        Hub.LevelDataLoaded.Subscribe(m => reward = reward < 0 ? m.LevelData.CompletionReward : reward);
        var bossDown = false;
        // The boss is inspected inside the signal, at the moment of the win. If Boss returns null
        // the pattern does not match and the flag stays false.
        Hub.LevelComplete.Subscribe(() => bossDown = Boss(run.World) is { PlatformsLeft: 0 });

        // Past the start-up's input blocker, well before the built-in player would react.
        run.Frames(GameSceneRun.SplashFrames);
        var loads = new List<bool>();
        // Attached after the start-up frames, so the list holds only loads from here on; the
        // single entry expected at the end is the one continue causes.
        Hub.LoadLevel.Subscribe(loads.Add);
        Assert.True(GameScreens.TryGetPressPoint(s.PlayButton, out _));
        Assert.Equal("LEVEL 1-1", s.LobbyLevelLabel.Text);
        Assert.Equal(50, reward);
        Assert.Equal(0L, PlayerProfile.SoftCurrency);
        Assert.True(run.Tap(s.PlayButton));
        Assert.Contains("GameStarted", signals);

        // The first booster point: the game stops until a card is pressed.
        Assert.True(run.FramesUntil(() => s.Boosters.IsOpen, GameSceneRun.LevelFrameCap), "no booster point was reached");
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal("BoosterAchived", signals[^1]);
        // With the time scale at 0 the platform must not move at all, so the two positions are
        // compared exactly.
        var zAtChoice = PlayerPlatform.Instance!.Transform.Position.Z;
        run.Frames(5);
        Assert.Equal(zAtChoice, PlayerPlatform.Instance!.Transform.Position.Z);
        var card = s.Boosters.Shown[^1];
        Assert.True(run.FramesUntil(() => GameScreens.TryGetPressPoint(card.Button, out _), GameSceneRun.ScreenFrameCap));
        Assert.True(run.Tap(card.Button));
        Assert.Equal("Activated " + card.BoosterType, signals[^1]);
        // Together with the check above, this shows that one press activated one booster.
        Assert.Single(signals, x => x.StartsWith("Activated", StringComparison.Ordinal));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(s.Boosters.IsOpen);

        // The warning may be gone by the time the level ends, so each check adds to the flag
        // instead of replacing it.
        var warned = false;
        Assert.True(run.FramesUntil(() =>
        {
            warned |= s.Boss.IsShown;
            return s.Win.IsActive || s.Fail.IsActive;
        }, GameSceneRun.LevelFrameCap), "the level did not end");
        Assert.True(s.Win.IsActive, "the built-in player lost 1-1");
        Assert.True(warned, "the boss warning never showed");
        Assert.True(bossDown, "the level was won before the boss was down");
        // The reward is already in the profile here, before continue is pressed; the counter that
        // runs later only shows it.
        Assert.Equal(reward, PlayerProfile.SoftCurrency);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Equal("Level 1-1 completed!", s.WinHeadline.Text);
        Assert.Equal("+50", s.WinReward.Text);

        // The counter starts at the old balance and counts up only once continue is pressed.
        Assert.True(run.FramesUntil(() => GameScreens.TryGetPressPoint(s.ContinueButton, out _), GameSceneRun.ScreenFrameCap));
        Assert.Equal("0", s.WinCoins.ValueText.Text);
        var counted = new List<string>();
        Assert.True(run.Tap(s.ContinueButton));
        Assert.True(run.FramesUntil(() =>
        {
            // Stores a text only when it differs from the last one, so the list holds the steps of
            // the count and not one entry per frame.
            if (counted.Count == 0 || counted[^1] != s.WinCoins.ValueText.Text)
            {
                counted.Add(s.WinCoins.ValueText.Text);
            }

            return loads.Count > 0;
        }, GameSceneRun.ScreenFrameCap), "continue never led to the next level");
        Assert.Equal("50", counted[^1]);
        // At least three entries are needed, which means at least one value was shown between the
        // first and the last.
        Assert.True(counted.Count > 2, $"the counter jumped: {string.Join(", ", counted)}");
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, GameSceneRun.ScreenFrameCap));
        Assert.Equal("LEVEL 1-2", s.LobbyLevelLabel.Text);

        // Only the start and the end of the signal list are compared entry by entry. Between them
        // the built-in player may pass further booster points, whose number and types are left
        // open.
        var bossWarning = signals.IndexOf("BossAchived");
        var first = signals.IndexOf("Activated " + card.BoosterType);
        // The end of a range is exclusive, so first + 1 takes in the activation itself: with it at
        // index 3, the slice holds entries 0 to 3.
        Assert.Equal(
            ["LevelDataLoaded 1-1", "GameStarted", "BoosterAchived", "Activated " + card.BoosterType],
            signals[..(first + 1)]);
        Assert.True(bossWarning > first, string.Join(", ", signals));
        Assert.Equal(
            ["BossAchived", "LevelComplete", "CoinFlightComplete", "LevelDataLoaded 1-2"],
            signals[bossWarning..]);
        // One load in all, and with the argument false.
        Assert.Equal([false], loads);
        Assert.DoesNotContain("LevelFailed", signals);

        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Equal(reward, PlayerProfile.SoftCurrency);
        Assert.Empty(run.Problems);

        // What a second start-up would read from the same data folder.
        PlayerProfile.ResetForTests();
        // A new world on the same folder, after the reset, so the level and balance checked below
        // come from the saved file.
        PlayerProfile.Init(new World(new WorldOptions { DataPath = run.DataDir }));
        Assert.Equal(ProfileLoadResult.Loaded, PlayerProfile.LoadResult);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Equal(reward, PlayerProfile.SoftCurrency);
    }

    [Fact]
    public void AFailureAtTwoTwo_SendsThePlayerBackToTwoOne()
    {
        // A returning player whose save says 2-1; a seed whose 2-1 the built-in player wins.
        using var run = new GameSceneRun(autoplay: true, seed: 8, beforeStart: world =>
        {
            // Writes the save through the profile's own code, then resets the profile so that the
            // scene's start has to load it. Levels count from zero: 0 is 1-1, 1 is 1-2, 3 is 2-1
            // and 4 is 2-2.
            PlayerProfile.Init(world);
            PlayerProfile.CurrentLevel = 3;
            PlayerProfile.SaveData();
            PlayerProfile.ResetForTests();
        });
        var s = run.Screens;
        run.Frames(1);
        Assert.Equal(3, PlayerProfile.CurrentLevel);
        Assert.Equal("LEVEL 2-1", s.LobbyLevelLabel.Text);

        // The built-in player wins 2-1 and presses continue and play on its own.
        Assert.True(run.FramesUntil(() => s.Win.IsActive || s.Fail.IsActive, GameSceneRun.LevelFrameCap), "2-1 did not end");
        Assert.True(s.Win.IsActive, "the built-in player lost 2-1");
        Assert.Equal(4, PlayerProfile.CurrentLevel);
        var started = false;
        // Attached after 2-1 has ended, so only the start of 2-2 can set it.
        Hub.GameStarted.Subscribe(() => started = true);
        // Twice the usual cap, because two screens have to be passed: continue, then play.
        Assert.True(run.FramesUntil(() => started, GameSceneRun.ScreenFrameCap * 2), "2-2 was not started");
        Assert.Equal("LEVEL 2-2", s.GameLevelLabel.Text);

        // From here the test steers: straight at the nearest platform ahead, choosing the first card shown.
        var bot = run.One<AutoPlayer>();
        // The built-in player must be off before the pointer is released, or it could press again.
        // Rammer begins by assuming that the pointer is up.
        bot.Enabled = false;
        run.World.Input.SetPointer(Vector2.Zero, false);
        var failed = false;
        Hub.LevelFailed.Subscribe(() => failed = true);
        var rammer = new Rammer(run.World);
        // The cap makes a level that never fails end in the assertion below instead of looping for
        // ever.
        for (var i = 0; i < GameSceneRun.LevelFrameCap && !failed; i++)
        {
            if (s.Boosters.IsOpen)
            {
                // The drag is let go before the card is tapped, which also keeps Rammer's own held
                // flag true to the pointer.
                rammer.Lift();
                if (GameScreens.TryGetPressPoint(s.Boosters.Shown[0].Button, out _))
                {
                    run.Tap(s.Boosters.Shown[0].Button);
                }
                else
                {
                    // The card cannot be pressed yet, so a frame has to pass before the next try.
                    run.Frames(1);
                }

                continue;
            }

            // Steer only sets the pointer; the frame after it is what lets the game react.
            rammer.Steer();
            run.Frames(1);
        }

        Assert.True(failed, "steering into the platforms never failed the level");
        Assert.False(s.Win.IsActive);
        Assert.Equal("Level 2-2 failed!", s.FailHeadline.Text);
        rammer.Lift();
        // Lets the scene see the finger lifted before retry is tapped with the same pointer.
        run.Frames(1);
        Assert.True(run.FramesUntil(() => GameScreens.TryGetPressPoint(s.RetryButton, out _), GameSceneRun.ScreenFrameCap));
        Assert.True(run.Tap(s.RetryButton));
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, GameSceneRun.ScreenFrameCap));
        Assert.Equal("LEVEL 2-1", s.LobbyLevelLabel.Text);
        // Back from 4 to 3: the failure costs a level instead of repeating 2-2.
        Assert.Equal(3, PlayerProfile.CurrentLevel);
        Assert.Empty(run.Problems);
    }

    /// <summary>The hub signals of a level's course, by name, in the order they fire.</summary>
    private static List<string> Record()
    {
        // The caller gets this same list, and the listeners go on adding to it after the method
        // has returned.
        var log = new List<string>();
        // The generator builds the level inside the load signal, so the announcement stands for the load.
        Hub.LevelDataLoaded.Subscribe(m => log.Add($"LevelDataLoaded {m.MajorLevelIndex}-{m.MinorLevelIndex}"));
        Hub.GameStarted.Subscribe(() => log.Add("GameStarted"));
        Hub.BoosterAchived.Subscribe(() => log.Add("BoosterAchived"));
        Hub.BossAchived.Subscribe(() => log.Add("BossAchived"));
        Hub.LevelComplete.Subscribe(() => log.Add("LevelComplete"));
        Hub.LevelFailed.Subscribe(() => log.Add("LevelFailed"));
        // One per coin: a flight shows as one entry.
        Hub.CoinFlightComplete.Subscribe(() =>
        {
            // Merges only neighbouring entries: ten coins in a row give one entry, but another
            // signal in between would start a second.
            if (log.Count == 0 || log[^1] != "CoinFlightComplete")
            {
                log.Add("CoinFlightComplete");
            }
        });
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            // Each pass has its own copy of type, so each listener logs its own booster.
            BoosterCatalogue.Of(type).Signal.Subscribe(() => log.Add("Activated " + type));
        }

        return log;
    }

    /// <summary>
    /// Looks among inactive objects too, and returns null unless there is exactly one boss.
    /// </summary>
    private static BossController? Boss(World world)
    {
        var found = new List<BossController>();
        world.FindObjectsOfType(found, includeInactive: true);
        return found.Count == 1 ? found[0] : null;
    }

    /// <summary>A finger held on the screen that drags the platform in line with the nearest live platform ahead.</summary>
    private sealed class Rammer(World world)
    {
        private readonly List<EnemyPlatform> _enemies = new();
        /// <summary>
        /// In screen pixels; kept between calls, because each drag step moves on from the last one.
        /// </summary>
        private Vector2 _pointer;
        private bool _held;

        /// <summary>
        /// Call once per frame. The first call puts the finger down and later ones drag it; the
        /// platform and the main camera must exist.
        /// </summary>
        public void Steer()
        {
            var player = PlayerPlatform.Instance!;
            var camera = world.Rendering.MainCamera!;
            var position = player.Transform.Position;
            if (!_held)
            {
                // Half the width leaves equal room to drag either way.
                _pointer = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.72f);
                // If a widget lies under the starting point the finger stays up, so the press
                // cannot land on a button; the next call tries again.
                if (UiSystem.Of(world).Raycast(_pointer) is not null)
                {
                    return;
                }

                _held = true;
                world.Input.SetPointer(_pointer, true);
                // Pressing and dragging happen in separate calls, so the drag starts from a point
                // the game has already seen.
                return;
            }

            if (Nearest(position) is not { } target)
            {
                return;
            }

            var here = camera.WorldToScreenPoint(position);
            // Projects the platform's position and a point one unit to its right; the difference
            // gives the pixels per world unit at that depth.
            var pixelsPerUnit = camera.WorldToScreenPoint(position + Vector3.UnitX).X - here.X;
            // A target beyond the bounds can never be reached, and without the clamp the finger
            // would keep moving outwards after it.
            var goal = Math.Clamp(target.Transform.Position.X, player.MinXBound, player.MaxXBound);
            // Covers half the remaining distance per call. With a goal of 1.6, a TargetXPos of 0
            // and 100 pixels per unit, the finger moves 80 pixels.
            _pointer.X += 0.5f * (goal - player.TargetXPos) * pixelsPerUnit;
            // Near either edge the finger is lifted, and the next call starts again from the
            // middle. On a screen 1000 pixels wide, that is below 60 or above 940.
            if (_pointer.X < 0.06f * world.Screen.Width || _pointer.X > 0.94f * world.Screen.Width)
            {
                Lift();
                return;
            }

            world.Input.SetPointer(_pointer, true);
        }

        /// <summary>
        /// Does nothing when the finger is already up, so it can be called on every pass.
        /// </summary>
        public void Lift()
        {
            if (_held)
            {
                _held = false;
                world.Input.SetPointer(_pointer, false);
            }
        }

        /// <summary>
        /// Compares distance along Z alone, however far to the side a platform is; null means none
        /// is ahead.
        /// </summary>
        private EnemyPlatform? Nearest(Vector3 position)
        {
            _enemies.Clear();
            world.FindObjectsOfType(_enemies);
            EnemyPlatform? nearest = null;
            var best = float.MaxValue;
            foreach (var enemy in _enemies)
            {
                var ahead = enemy.Transform.Position.Z - position.Z;
                // Skips the dead, those behind and those no closer than the best so far. With the
                // player at 10 and platforms at 8, 15 and 13, the first is skipped, 15 is taken,
                // then 13 replaces it.
                if (enemy.IsDead || ahead < 0f || ahead >= best)
                {
                    continue;
                }

                best = ahead;
                nearest = enemy;
            }

            return nearest;
        }
    }
}
