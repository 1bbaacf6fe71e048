/*
 * Checks the currency label: its count-up to the profile's balance, and whether it follows the
 * profile by itself. Build makes a panel with a known delay and duration, counts its
 * AnimationComplete signals and has to run first. The tests then change
 * PlayerProfile.SoftCurrency, set a figure by hand or fire the Hub's refresh request, and read the
 * label's text.
 */
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;

namespace VolleyLane.Game.Tests.Ui.Widgets.SoftCurrency;

[Collection("GameStatics")]
public sealed class SoftCurrencyPanelTests : IDisposable
{
    private const float Delay = 0.4f;
    private const float Duration = 0.8f;

    private PooledWidgetScene? _scene;
    private SoftCurrencyPanel _panel = null!;
    private int _completions;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The middle figures, such as 300 between 250 and 350, would be missing if the label jumped.
    /// Floats near 100 million are 8 apart, so 100,000,003 becomes 100,000,000. Just above 2^24
    /// they are 2 apart, and 16,777,219 lies halfway and rounds to 16,777,220.
    /// </summary>
    public static TheoryData<long, long, long[]> CountUps => new()
    {
        // balance before, balance after, figures that must be shown on the way (first and last included)
        { 250, 350, [250, 300, 350] },
        { 80, 80, [80] },
        { 500, 200, [500, 350, 200] },

        // Single precision: past 2^24 the figures are the nearest floats, truncated.
        { 100_000_000, 100_000_003, [100_000_000] },
        { 16_777_216, 16_777_219, [16_777_216, 16_777_220] },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void A_count_up_waits_its_delay_then_moves_the_label_to_the_profile_and_reports_once(long before, long after, long[] figures)
    {
        Build(updateByDefault: true);
        // The profile comes first because this panel follows it and shows the new balance at once;
        // SetValue then puts the old figure back as the start of the count.
        PlayerProfile.SoftCurrency = after;
        _panel.SetValue(before);
        _panel.AnimateValuesToProfile(after - before);

        var shown = new List<long>();
        // Runs 0.2 seconds past the end, so that a second completion or a label that moves on
        // would be noticed.
        for (var t = 0f; t < Delay + Duration + 0.2f; t += PooledWidgetScene.FrameSeconds)
        {
            _scene!.Frame();
            shown.Add(long.Parse(_panel.ValueText.Text));
        }

        Assert.Equal((long)(float)before, shown[0]);
        // One frame less than the delay is checked, to allow for rounding to whole frames.
        Assert.All(shown.Take((int)(Delay / PooledWidgetScene.FrameSeconds) - 1), v => Assert.Equal((long)(float)before, v));
        Assert.Equal((long)(float)after, shown[^1]);
        Assert.All(figures, f => Assert.Contains(f, shown));
        // Equal to its own sorted copy, so the label never steps back on the way.
        Assert.Equal(after >= before ? shown.Order() : shown.OrderDescending(), shown);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Completion_comes_after_the_delay_and_the_duration_and_not_before()
    {
        Build(updateByDefault: true);
        // A change of zero still takes the full 1.2 seconds: nothing is reported at 1.15, and the
        // signal has come by 1.25.
        _panel.AnimateValuesToProfile(0);
        _scene!.Seconds(Delay + Duration - 0.05f);
        Assert.Equal(0, _completions);
        _scene.Seconds(0.1f);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_panel_that_follows_the_profile_shows_every_change_and_a_refresh_request()
    {
        Build(updateByDefault: true);
        PlayerProfile.SoftCurrency = 42;
        Assert.Equal("42", _panel.ValueText.Text);

        // Puts a figure on the label that differs from the profile, so that the effect of the
        // refresh can be seen.
        _panel.SetValue(7);
        Hub.ForceRefreshSoftCurrency.Fire();
        Assert.Equal("42", _panel.ValueText.Text);
    }

    [Fact]
    public void A_panel_that_does_not_follow_ignores_changes_and_enabling_but_answers_a_refresh_request()
    {
        Build(updateByDefault: false);
        _panel.SetValue(5);
        PlayerProfile.SoftCurrency = 42;
        // Switching the object off and on would bring up 42 if the panel read the profile when
        // enabled.
        _panel.GameObject.SetActive(false);
        _panel.GameObject.SetActive(true);
        Assert.Equal("5", _panel.ValueText.Text);

        Hub.ForceRefreshSoftCurrency.Fire();
        Assert.Equal("42", _panel.ValueText.Text);
    }

    private void Build(bool updateByDefault)
    {
        _scene = new PooledWidgetScene((w, canvas) =>
        {
            var label = w.CreateObject("Value", canvas.Transform).AddComponent<TextLabel>();
            _panel = label.GameObject.AddComponent(new SoftCurrencyPanel().Configure(label, updateByDefault, Duration, Delay));
        });
        _panel.AnimationComplete.Subscribe(() => _completions++);
    }
}
