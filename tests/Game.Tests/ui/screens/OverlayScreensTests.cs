/*
 * Drives the real screens through the overlays that open during play. The constructor starts a
 * level, presses the play button and empties the signal record, so each test begins in play with
 * nothing recorded. A test then fires a hub signal or presses a point on the screen, and reads the
 * outcome from the screens, the world's time scale and the recorded signals. xUnit builds and
 * disposes one instance per test, and the shared collection keeps tests that use the same static
 * hub and profile from running side by side.
 */
using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using static VolleyLane.Game.Tests.Ui.ScreensScene;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>The overlays of play: the booster choice, the boss warning, and the in-play screen under them.</summary>
[Collection("GameStatics")]
public sealed class OverlayScreensTests : IDisposable
{
    private readonly ScreensScene _s = new();

    public OverlayScreensTests()
    {
        _s.Start();
        _s.Click(_s.Screens.PlayButton);
        _s.Signals.Clear();
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Every_booster_point_offers_three_different_cards_and_each_card_fires_its_own_booster()
    {
        var seen = new HashSet<BoosterType>();
        // Forty is only a ceiling: one type is chosen per point, so at least eight rounds are
        // needed, and the count after the loop fails if forty did not reach all eight.
        for (var point = 0; point < 40 && seen.Count < 8; point++)
        {
            _s.ReachBoosterPoint();
            var shown = _s.Screens.Boosters.Shown;
            // Read from the cards' active state rather than from Shown, so the two can disagree;
            // both are sorted because only the set of types matters.
            var visible = _s.Screens.BoosterCards.Where(c => Visible(c.Button)).Select(c => c.BoosterType).ToList();
            Assert.Equal(3, shown.Count);
            Assert.Equal(3, shown.Select(c => c.BoosterType).Distinct().Count());
            Assert.Equal(shown.Select(c => c.BoosterType).Order(), visible.Order());
            Assert.Equal(0f, _s.World.Time.TimeScale);

            var card = shown[point % 3];
            // Drops the previous round's booster signal, so the exact list below can hold just
            // this card's.
            _s.Signals.Clear();
            _s.Click(card.Button);
            Assert.Equal([ScreenFlowTests.BoosterSignalName(card.BoosterType)], _s.Signals);
            Assert.Equal(1f, _s.World.Time.TimeScale);
            Assert.False(_s.Screens.Boosters.IsOpen);
            seen.Add(card.BoosterType);
        }

        Assert.Equal(8, seen.Count);
    }

    [Fact]
    public void The_choice_cannot_be_left_without_choosing()
    {
        _s.ReachBoosterPoint();
        _s.ClickAt(new Vector2(270f, 900f));
        _s.ClickAt(new Vector2(10f, 10f));
        _s.Seconds(1f);

        Assert.True(_s.Screens.Boosters.IsOpen);
        Assert.Equal(0f, _s.World.Time.TimeScale);
        Assert.Empty(_s.Signals);
    }

    [Fact]
    public void Any_activation_closes_the_choice_and_gives_time_back_even_when_it_is_closed()
    {
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            _s.ReachBoosterPoint();
            // Fired directly, with no card pressed: closing and restoring time must follow from
            // the signal itself.
            BoosterCatalogue.Of(type).Signal.Fire();
            Assert.False(_s.Screens.Boosters.IsOpen);
            Assert.Equal(1f, _s.World.Time.TimeScale);
        }

        _s.World.Time.TimeScale = 0f;
        Hub.RichochetBoosterActivated.Fire();
        Assert.Equal(1f, _s.World.Time.TimeScale);
    }

    [Fact]
    public void The_boss_warning_blinks_three_times_in_three_seconds_and_never_takes_a_press()
    {
        Hub.BossAchived.Fire();
        var alphas = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            _s.Frame();
            // A hidden warning is stored as -1, outside the alpha range, so one list holds both
            // visibility and brightness. Entry i is taken after i + 1 frames, which is why frame
            // 30 (0.5 s) is read at index 29.
            alphas.Add(_s.Screens.Boss.IsShown ? BandAlpha() : -1f);
        }

        // Fades in from nothing; peaks near 1 at 0.5, 1.5 and 2.5 s, troughs near 0 at 1 and 2 s, gone after 3 s.
        Assert.InRange(alphas[5], 0f, 0.5f);
        foreach (var peak in new[] { 30, 90, 150 })
        {
            Assert.InRange(alphas[peak - 1], 0.9f, 1f);
        }

        foreach (var trough in new[] { 60, 120 })
        {
            Assert.InRange(alphas[trough - 1], 0f, 0.1f);
        }

        Assert.Equal(-1f, alphas[^1]);
        Assert.True(alphas.Take(175).All(a => a >= 0f));
    }

    [Fact]
    public void Presses_on_the_in_play_screen_and_the_boss_warning_reach_the_game()
    {
        Hub.BossAchived.Fire();
        // Brings the warning close to its first peak, so it is showing while the presses are made.
        _s.Seconds(0.5f);
        var ui = UiSystem.Of(_s.World);
        foreach (var target in new RectTransform[] { _s.Screens.GameLevelLabel.RectTransform, _s.Screens.LevelBar.GetComponent<RectTransform>()!, _s.Screens.GameCoins.GetComponent<RectTransform>()! })
        {
            var point = Vector2.Transform(target.Rect.Center, target.ToScreen);
            _s.World.Input.SetPointer(point, true);
            _s.Frame();
            Assert.False(ui.PressStartedOnUi, target.Name);
            _s.World.Input.SetPointer(point, false);
            _s.Frame();
        }

        var centre = new Vector2(270f, 480f - 330f * 0.5f);
        _s.World.Input.SetPointer(centre, true);
        _s.Frame();
        Assert.False(ui.PressStartedOnUi);
    }

    private float BandAlpha()
    {
        var band = _s.Screens.Boss.GetComponentInChildren<Image>(includeInactive: true)!;
        return band.Alpha;
    }
}
