/*
 * Plays the game's real scene by writing only key or pad state into the world's input, then checks
 * focus, signals, screens and the profile. Device turns an action into keyboard or pad input:
 * Submit and StepRight run their own frames, while Steer only sets what is held and needs the
 * caller to advance the scene. Driver watches the enemy platforms and steers through Device, once
 * per check of a FramesUntil condition. The tests must get past the start-up's input blocker
 * before the first press, and wait for focus before submitting, because a submit names no target.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Content;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.Settings;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>The real scene played with the keyboard alone, or a pad alone: no pointer is ever written.</summary>
[Collection("GameStatics")]
public sealed class KeyboardAndPadPlaythroughTests
{
    /// <summary>
    /// False plays the whole course on the keyboard, true on the pad; the steps and expectations
    /// are the same for both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_device_alone_goes_from_the_lobby_through_a_booster_choice_to_a_win_and_on(bool pad)
    {
        using var run = new GameSceneRun(seed: 7);
        var device = new Device(run, pad);
        var s = run.Screens;
        var ui = UiSystem.Of(run.World);
        var activated = new List<BoosterType>();
        // One listener per booster type, so the list shows which boosters were activated and how
        // often.
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            BoosterCatalogue.Of(type).Signal.Subscribe(() => activated.Add(type));
        }

        // Past the start-up's input blocker, which swallows every key.
        run.Frames(GameSceneRun.SplashFrames);
        // Submit acts on whatever holds the focus, so the press must wait until that is Play and
        // Play can be pressed.
        Assert.True(run.FramesUntil(() => ui.Focused == s.PlayButton && GameScreens.TryGetPressPoint(s.PlayButton, out _), GameSceneRun.ScreenFrameCap),
            "the lobby never focused Play");
        // Subscribed before the submit, because the signal may fire within the frames that the
        // submit runs.
        var started = false;
        Hub.GameStarted.Subscribe(() => started = true);
        device.Submit();
        Assert.True(s.Lobby.StartGameRequested);
        Assert.True(run.FramesUntil(() => started, GameSceneRun.ScreenFrameCap), "the level did not start");

        var swipes = 0;
        Hub.PlayerSwipe.Subscribe(_ => swipes++);
        var driver = new Driver(device);
        // Drive returns true, so its negation never ends the wait; only an open booster choice
        // does, and the short circuit then skips steering.
        Assert.True(run.FramesUntil(() => s.Boosters.IsOpen || !driver.Drive(), GameSceneRun.LevelFrameCap), "no booster point was reached");
        // Releases the held direction, which would otherwise stay down while the cards are being
        // chosen.
        driver.Let();
        Assert.True(run.FramesUntil(() => s.Boosters.Shown.All(c => GameScreens.TryGetPressPoint(c.Button, out _)), GameSceneRun.ScreenFrameCap));
        // Ordered by place on the screen, so that index 1 is the middle card and index 2 the one a
        // step right must reach.
        var row = s.Boosters.Shown.OrderBy(c => c.Button.RectTransform.ToScreen.Translation.X).ToList();
        Assert.True(run.FramesUntil(() => ui.Focused == row[1].Button, GameSceneRun.ScreenFrameCap), "the middle card was not focused");
        device.StepRight();
        Assert.Same(row[2].Button, ui.Focused);
        var chosen = row[2].BoosterType;
        device.Submit();
        // Comparing the whole list proves both that the right booster came and that it came once.
        Assert.Equal([chosen], activated);
        Assert.False(s.Boosters.IsOpen);

        // Later booster choices take whichever card has the focus. Returning false keeps the wait
        // going, and while nothing is focused the wait simply lets another frame pass.
        Assert.True(run.FramesUntil(() =>
        {
            if (s.Boosters.IsOpen)
            {
                driver.Let();
                if (ui.Focused is not null)
                {
                    device.Submit();
                }

                return false;
            }

            return s.Win.IsActive || s.Fail.IsActive || !driver.Drive();
        }, GameSceneRun.LevelFrameCap), "the level did not end");
        driver.Let();
        Assert.True(s.Win.IsActive, "the keyboard lost 1-1");
        // Moved adds up distance in both directions: going from 0 to 1.6 and back counts as 3.2.
        // One full column change is already enough to pass.
        Assert.True(driver.Moved > 1f, $"the device hardly steered: {driver.Moved}");
        Assert.True(swipes > 0, "the device did not steer through the swipe signal");

        Assert.True(run.FramesUntil(() => ui.Focused == s.ContinueButton, GameSceneRun.ScreenFrameCap), "the win screen did not focus continue");
        device.Submit();
        Assert.True(run.FramesUntil(() => s.Lobby.IsActive, GameSceneRun.ScreenFrameCap));
        Assert.Equal("LEVEL 1-2", s.LobbyLevelLabel.Text);
        // The saved level counts from zero, so 1 is the level labelled 1-2.
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        // Past the start-up's input blocker, which swallows every key.
        run.Frames(GameSceneRun.SplashFrames);
        Assert.True(run.FramesUntil(() => ui.Focused == s.PlayButton, GameSceneRun.ScreenFrameCap));
        // Confirms that the pointer is not down at the end of a run that never wrote to it.
        Assert.False(run.World.Input.PointerHeld);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Keys_open_the_settings_and_back_out_of_them_and_of_the_rate_us_prompt()
    {
        using var run = new GameSceneRun(seed: 7);
        var s = run.Screens;
        var ui = UiSystem.Of(run.World);
        run.Frames(GameSceneRun.SplashFrames);
        Assert.True(run.FramesUntil(() => ui.Focused == s.PlayButton, GameSceneRun.ScreenFrameCap));

        // Up from Play reaches the settings button; Enter opens the panel, whose first switch takes the focus.
        Press(run, Key.Up);
        Assert.Equal("Gear", ui.Focused?.Name);
        Press(run, Key.Enter);
        Assert.True(run.FramesUntil(() => ui.Focused?.Name == "Sound Switch", GameSceneRun.ScreenFrameCap), $"the panel did not take the focus: {ui.Focused?.Name}");
        Assert.True(ui.CancelAvailable);
        // The old value is kept and compared for a change, so the check does not depend on how the
        // switch starts out.
        var sound = PlayerProfile.SoundDisabled;
        Press(run, Key.Space);
        Assert.NotEqual(sound, PlayerProfile.SoundDisabled);

        // Once it is open (the panel ignores its button while it animates), Esc closes it and Play has the focus again.
        var panel = run.One<SettingsPanel>();
        Assert.True(run.FramesUntil(() => panel.IsActive, GameSceneRun.ScreenFrameCap));
        Press(run, Key.Escape);
        Assert.True(run.FramesUntil(() => !ui.CancelAvailable && ui.Focused == s.PlayButton, GameSceneRun.ScreenFrameCap), $"focus after Esc: {ui.Focused?.Name}");
        // Enter, Space and Esc were all pressed above; none of them may have reached Play behind
        // the panel.
        Assert.False(s.Lobby.StartGameRequested);

        // The rate-us prompt over everything: its stars take the focus, Esc answers "no, thanks".
        var rateUs = run.One<RateUsScreen>();
        // The signal is fired directly, so the prompt opens over the lobby without a path through
        // the settings.
        Hub.ShowRateUs.Fire(new RateUsRequest(IsCalledFromSettings: true, ShouldTransitionToLobby: false));
        Assert.True(run.FramesUntil(() => ui.Focused?.Name == "Star 3", GameSceneRun.ScreenFrameCap), $"the prompt did not take the focus: {ui.Focused?.Name}");
        Press(run, Key.Right);
        Assert.Equal("Star 4", ui.Focused?.Name);
        // The focus can arrive before cancelling is possible, so Esc waits for that separately.
        Assert.True(run.FramesUntil(() => ui.CancelAvailable, GameSceneRun.ScreenFrameCap), "the prompt offered no way out");
        Press(run, Key.Escape);
        Assert.True(run.FramesUntil(() => !rateUs.IsShown, GameSceneRun.ScreenFrameCap), "Esc did not close the prompt");
        Assert.True(run.FramesUntil(() => ui.Focused == s.PlayButton, GameSceneRun.ScreenFrameCap));
        Assert.False(s.Lobby.StartGameRequested);
        Assert.Empty(run.Problems);
    }

    /// <summary>
    /// One frame with the key down and one with it up. Without the second, pressing the same key
    /// twice in a row would look like one long hold.
    /// </summary>
    private static void Press(GameSceneRun run, Key key)
    {
        run.World.Input.SetKey(key, true);
        run.Frames(1);
        run.World.Input.SetKey(key, false);
        run.Frames(1);
    }

    /// <summary>Steers left or right to keep the platform in the column (of three) with the fewest lives ahead.</summary>
    private sealed class Driver(Device device)
    {
        /// <summary>
        /// World X of the column centres, from left to right.
        /// </summary>
        private static readonly float[] Columns = [-1.6f, 0f, 1.6f];

        private readonly List<EnemyPlatform> _enemies = new();
        /// <summary>
        /// NaN means no position has been seen yet, so the first frame adds nothing to Moved.
        /// </summary>
        private float _lastX = float.NaN;
        /// <summary>
        /// Starts at 0, the middle column, which therefore wins the first ties.
        /// </summary>
        private float _aim;
        private int _frame;

        public float Moved { get; private set; }

        /// <summary>One frame of steering; always true, so it can end a wait's condition.</summary>
        public bool Drive()
        {
            // Without a platform nothing is steered, and the input keeps its last state.
            if (PlayerPlatform.Instance is not { } player)
            {
                return true;
            }

            var x = player.Transform.Position.X;
            if (!float.IsNaN(_lastX))
            {
                Moved += MathF.Abs(x - _lastX);
            }

            _lastX = x;
            // Picks a column on the first frame and then on every 20th (0, 20, 40), holding the
            // choice in between.
            if (_frame++ % 20 == 0)
            {
                _aim = Aim(player.Transform.Position);
            }

            var aim = _aim;
            // A dead zone of 0.15 on each side stops the platform swinging about its column. With
            // an aim of 1.6, x = 1.4 still steers right, while x = 1.5 steers neither way.
            device.Steer(aim < x - 0.15f, aim > x + 0.15f);
            return true;
        }

        /// <summary>
        /// Adds up the lives ahead in each column and returns the X of the lowest sum. With 3, 3
        /// and 5 lives and the aim in the middle, the sums become 3, 2.5 and 5, so it stays there.
        /// </summary>
        private float Aim(System.Numerics.Vector3 at)
        {
            _enemies.Clear();
            device.World.FindObjectsOfType(_enemies);
            var best = _aim;
            var bestLives = float.MaxValue;
            foreach (var x in Columns)
            {
                var lives = 0f;
                foreach (var e in _enemies)
                {
                    var p = e.Transform.Position;
                    // Counts live platforms from 1.5 to 14 units ahead. The 0.9 reach is more than
                    // half the column spacing, so one at X 0.8 counts for both the middle and the
                    // right column.
                    if (!e.IsDead && p.Z > at.Z + 1.5f && p.Z < at.Z + 14f && MathF.Abs(p.X - x) < 0.9f)
                    {
                        lives += e.Lives;
                    }
                }

                // The column it is in wins a tie, so it does not wander.
                lives += MathF.Abs(x - _aim) < 0.01f ? -0.5f : 0f;
                // Strictly less, so between equal sums the column further left is kept.
                if (lives < bestLives)
                {
                    bestLives = lives;
                    best = x;
                }
            }

            return best;
        }

        /// <summary>
        /// Lets go of both directions; the scene sees it on the next frame.
        /// </summary>
        public void Let()
        {
            device.Steer(false, false);
        }
    }

    /// <summary>The keyboard (Enter, Right, the arrows held) or a pad (south, D-pad right, the stick pushed).</summary>
    private sealed class Device
    {
        private readonly GameSceneRun _run;
        private readonly bool _pad;

        public Device(GameSceneRun run, bool pad)
        {
            _run = run;
            _pad = pad;
            // Set for the keyboard run too, so that no pad counts as connected there.
            run.World.Input.SetPadConnected(pad);
        }

        public World World => _run.World;

        public void Submit() => Tap(Key.Enter, PadButton.South);

        public void StepRight() => Tap(Key.Right, PadButton.Right);

        /// <summary>
        /// Writes both directions on every call, so turning round never leaves the opposite key
        /// held. It runs no frame itself, which lets Driver call it from inside a wait.
        /// </summary>
        public void Steer(bool left, bool right)
        {
            if (_pad)
            {
                World.Input.SetPadStick(new System.Numerics.Vector2(left ? -1f : right ? 1f : 0f, 0f));
                return;
            }

            World.Input.SetKey(Key.Left, left);
            World.Input.SetKey(Key.Right, right);
        }

        /// <summary>
        /// Holds for one frame and releases for one, so the result can be checked as soon as this
        /// returns.
        /// </summary>
        private void Tap(Key key, PadButton button)
        {
            Set(key, button, true);
            _run.Frames(1);
            Set(key, button, false);
            _run.Frames(1);
        }

        /// <summary>
        /// Writes only to the device under test, which keeps the other one out of the run.
        /// </summary>
        private void Set(Key key, PadButton button, bool held)
        {
            if (_pad)
            {
                World.Input.SetPadButton(button, held);
            }
            else
            {
                World.Input.SetKey(key, held);
            }
        }
    }
}
