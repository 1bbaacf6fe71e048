using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.Settings;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// Reads the screens together: which one is on top, whether a level is in play, and whether anything
/// that can be pressed now leads back toward play (play, continue, retry, back to the lobby, a booster card,
/// closing a panel). The settings button counts only while its panel is open, since opening it leads
/// nowhere by itself.
/// </summary>
public sealed class ScreenStates
{
    public const string Lobby = "lobby";
    public const string Game = "game";
    public const string Boosters = "boosters";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string RateUs = "rateus";
    public const string Settings = "settings";
    public const string None = "none";

    private readonly World _world;
    private readonly LobbyScreen _lobby;
    private readonly GameScreen _game;
    private readonly WinScreen _win;
    private readonly FailScreen _fail;
    private readonly BoostersScreen _boosters;
    private readonly SettingsPanel _settings;
    private readonly RateUsScreen _rateUs;
    private readonly List<Button> _waysBack;

    public ScreenStates(
        World world,
        LobbyScreen lobby,
        GameScreen game,
        WinScreen win,
        FailScreen fail,
        BoostersScreen boosters,
        SettingsPanel settings,
        RateUsScreen rateUs,
        IEnumerable<Button> waysBack)
    {
        _world = world;
        _lobby = lobby;
        _game = game;
        _win = win;
        _fail = fail;
        _boosters = boosters;
        _settings = settings;
        _rateUs = rateUs;
        _waysBack = [.. waysBack, rateUs.CancelButton];
    }

    /// <summary>The screen in front: rate-us, settings, booster choice, win, fail, in play, lobby, or none.</summary>
    public string TopScreen =>
        _rateUs.IsShown ? RateUs
        : SettingsShown ? Settings
        : _boosters.IsOpen ? Boosters
        : _win.IsShown ? Win
        : _fail.IsShown ? Fail
        : _game.IsActive ? Game
        : _lobby.IsActive ? Lobby
        : None;

    /// <summary>The in-play screen is up and game time runs.</summary>
    public bool LevelInPlay => _game.IsActive && _world.Time.TimeScale > 0f;

    private bool SettingsShown => _settings.IsActive || _settings.IsTweening;

    /// <summary>Something else that leads back toward play (a host's overlay's close button).</summary>
    public void AddWayBack(Button button) => _waysBack.Add(button);

    public bool CanPressWayBack()
    {
        foreach (var button in _waysBack)
        {
            if (IsPressable(button))
            {
                return true;
            }
        }

        return _settings.IsActive && _settings.ToggleButton is { } gear && IsPressable(gear);
    }

    public string Describe() =>
        $"lobby {Shown(_lobby.IsActive)}, in play {Shown(_game.IsActive)}, win {Shown(_win.IsShown)}{(_win.IsShown && !_win.IsActive ? " (buttons off)" : string.Empty)}, " +
        $"fail {Shown(_fail.IsShown)}, boosters {Shown(_boosters.IsOpen)}, rate-us {Shown(_rateUs.IsShown)}, settings {Shown(SettingsShown)}, " +
        $"time scale {_world.Time.TimeScale}";

    private static string Shown(bool shown) => shown ? "shown" : "hidden";

    /// <summary>Drawn, interactable and on top at its middle, as a finger would find it.</summary>
    private static bool IsPressable(Button button)
    {
        var rect = button.RectTransform;
        if (!button.IsInteractable || !rect.IsDrawn)
        {
            return false;
        }

        var point = Vector2.Transform(rect.Rect.Center, rect.ToScreen);
        var hit = UiSystem.Of(button.World).Raycast(point);
        return hit is not null && hit.GetComponentInParent<Button>() == button;
    }
}
