/*
 * Clicks through the settings panel in a WidgetScene to check opening and closing, the two
 * switches and the rate-us button. Build gives a closed panel; Open goes on to click the gear and
 * wait out the animation, so that tests of an open panel start from a settled state. The switches
 * write to the static PlayerProfile, and the tests follow the change from there to the Hub
 * signals, the audio or haptics state and the overlays.
 */
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.Settings;

namespace VolleyLane.Game.Tests.Ui.Widgets.Settings;

/// <summary>The settings pop-up as built for the game, driven by clicks where its buttons are drawn.</summary>
[Collection("GameStatics")]
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// In seconds. It has to outlast the opening and closing animations, because the tests expect
    /// IsTweening to be false after advancing by it.
    /// </summary>
    private const float LongerThanATween = 0.4f;

    private readonly WidgetScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private SettingsPanel Build()
    {
        var panel = _scene.Build(w => SettingsContent.Add(w, _scene.Canvas));
        _scene.Frames();
        return panel;
    }

    private Button Gear(SettingsPanel panel) => panel.Named("Gear").GetComponent<Button>()!;

    /// <summary>
    /// The overlay is active while the feature is disabled, so true means off. The search starts at
    /// the switch because both switches have a child named Off.
    /// </summary>
    private static bool OverlayShows(SettingsPanel panel, string switchName) => panel.Named(switchName).Named("Off").ActiveSelf;

    private SettingsPanel Open()
    {
        var panel = Build();
        _scene.Click(Gear(panel));
        _scene.Advance(LongerThanATween);
        Assert.True(panel.IsActive);
        return panel;
    }

    [Fact]
    public void A_second_tap_during_the_opening_animation_is_ignored_and_the_panel_opens_once()
    {
        var panel = Build();
        var root = panel.Named("Panel");
        Assert.False(root.ActiveSelf);

        _scene.Click(Gear(panel));
        Assert.True(panel.IsTweening);
        Assert.True(root.ActiveSelf);
        // This tap falls inside the tween. If it were obeyed it would close the panel, and
        // IsActive would be false below.
        _scene.Click(Gear(panel));
        _scene.Advance(LongerThanATween);

        Assert.True(panel.IsActive);
        Assert.False(panel.IsTweening);
        Assert.True(root.ActiveSelf);
        Assert.Equal(1f, panel.Named("Card").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_settings_button_closes_an_open_panel_and_the_panel_is_deactivated_when_the_animation_ends()
    {
        var panel = Open();

        _scene.Click(Gear(panel));
        // IsActive drops with the click, while the card still has to shrink to scale 0 before the
        // root is deactivated.
        Assert.False(panel.IsActive);
        Assert.True(panel.IsTweening);
        _scene.Advance(LongerThanATween);

        Assert.False(panel.IsTweening);
        Assert.False(panel.Named("Panel").ActiveSelf);
        Assert.Equal(0f, panel.Named("Card").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_sound_switch_goes_through_the_profile_and_the_tap_is_heard_only_when_sound_comes_on()
    {
        var panel = Open();
        var heard = new List<bool>();
        // Subscribed after the panel is open, so the list holds just the changes made by the two
        // clicks.
        Hub.SoundDisabled.Subscribe(heard.Add);
        var sound = panel.Named("Sound Switch").GetComponent<Button>()!;

        _scene.Click(sound);
        Assert.True(PlayerProfile.SoundDisabled);
        Assert.Equal(0f, _scene.World.Audio.ListenerVolume);
        Assert.True(OverlayShows(panel, "Sound Switch"));

        _scene.Click(sound);
        Assert.False(PlayerProfile.SoundDisabled);
        Assert.Equal(1f, _scene.World.Audio.ListenerVolume);
        Assert.False(OverlayShows(panel, "Sound Switch"));

        Assert.Equal([true, false], heard);
        // Both clicks play the tap, the first at volume 0 and the second at 1. The profile must
        // therefore change before the sound is played; the other way round the volumes would be 1
        // and 0.
        Assert.Equal([0f, 1f], _scene.VolumesOfPlays("Tap"));
    }

    [Fact]
    public void The_vibration_switch_goes_through_the_profile_and_shows_its_state()
    {
        var panel = Open();
        var heard = new List<bool>();
        Hub.VibroDisabled.Subscribe(heard.Add);
        var vibro = panel.Named("Vibration Switch").GetComponent<Button>()!;

        _scene.Click(vibro);
        Assert.True(PlayerProfile.VibroDisabled);
        Assert.True(_scene.World.Haptics.Disabled);
        Assert.True(OverlayShows(panel, "Vibration Switch"));

        _scene.Click(vibro);
        Assert.False(PlayerProfile.VibroDisabled);
        Assert.False(_scene.World.Haptics.Disabled);
        Assert.False(OverlayShows(panel, "Vibration Switch"));
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void The_switches_show_the_loaded_profile_and_follow_changes_made_elsewhere()
    {
        // Set before the panel exists, so the overlays can only be right if the panel reads the
        // profile when it is built.
        PlayerProfile.SoundDisabled = true;
        PlayerProfile.VibroDisabled = true;
        var panel = Build();
        Assert.True(OverlayShows(panel, "Sound Switch"));
        Assert.True(OverlayShows(panel, "Vibration Switch"));

        // The debug menu or a reload, while the panel is closed.
        PlayerProfile.SoundDisabled = false;
        PlayerProfile.VibroDisabled = false;

        // No frame runs between the change and this check, so the overlays have to be updated
        // during the assignment itself.
        Assert.False(OverlayShows(panel, "Sound Switch"));
        Assert.False(OverlayShows(panel, "Vibration Switch"));
    }

    [Fact]
    public void The_rate_us_button_asks_for_the_prompt_as_the_player_and_closes_the_panel()
    {
        var panel = Open();
        var requests = new List<RateUsRequest>();
        Hub.ShowRateUs.Subscribe(requests.Add);

        _scene.Click(panel.Named("Rate Us Button").GetComponent<Button>()!);
        _scene.Advance(LongerThanATween);

        // Compared by value. The settings flag lets the prompt open whatever its show conditions,
        // and no move to the lobby may follow.
        Assert.Equal([new RateUsRequest(IsCalledFromSettings: true, ShouldTransitionToLobby: false)], requests);
        Assert.False(panel.IsActive);
        Assert.False(panel.Named("Panel").ActiveSelf);
    }

    [Fact]
    public void Force_hide_during_the_opening_leaves_the_panel_closed_without_touching_its_root()
    {
        var panel = Build();
        _scene.Click(Gear(panel));

        // Called in mid-tween: it has to end the animation as well as clear IsActive, or the panel
        // would still finish opening.
        panel.ForceHide();
        _scene.Advance(LongerThanATween);

        Assert.False(panel.IsActive);
        Assert.False(panel.IsTweening);
        // ForceHide changes the panel's state but leaves the root active; deactivating the root
        // belongs to the closing animation.
        Assert.True(panel.Named("Panel").ActiveSelf);

        // Closed, so the next tap opens it.
        _scene.Click(Gear(panel));
        _scene.Advance(LongerThanATween);
        Assert.True(panel.IsActive);
    }
}
