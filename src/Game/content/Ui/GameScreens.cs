using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Ui.Widgets.Progress;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// What the screens' builder made: the canvas, the six screens, their buttons and widgets. A player built
/// into the game presses the buttons like a person, through <see cref="TryGetPressPoint"/>.
/// </summary>
public sealed class GameScreens
{
    public required Canvas Canvas { get; init; }

    public required LobbyScreen Lobby { get; init; }

    public required GameScreen Game { get; init; }

    public required WinScreen Win { get; init; }

    public required FailScreen Fail { get; init; }

    public required BoostersScreen Boosters { get; init; }

    public required BossScreen Boss { get; init; }

    public required Button PlayButton { get; init; }

    public required Button ContinueButton { get; init; }

    public required Button WinLobbyButton { get; init; }

    public required Button RetryButton { get; init; }

    public required Button FailLobbyButton { get; init; }

    public required IReadOnlyList<BoosterBtn> BoosterCards { get; init; }

    public required SoftCurrencyPanel LobbyCoins { get; init; }

    public required SoftCurrencyPanel GameCoins { get; init; }

    public required SoftCurrencyPanel WinCoins { get; init; }

    public required FlightCoinFX CoinFlight { get; init; }

    public required TextLabel LobbyLevelLabel { get; init; }

    public required TextLabel GameLevelLabel { get; init; }

    public required TextLabel WinHeadline { get; init; }

    public required TextLabel WinReward { get; init; }

    public required TextLabel FailHeadline { get; init; }

    public required LevelProgressBarSingle LevelBar { get; init; }

    public required LevelProgressBarSegmented StageBar { get; init; }

    /// <summary>
    /// The screen point (pixels, y down) at the middle of a button when a press there would reach it: it is
    /// drawn, interactable and on top. The interface must have been drawn at least once.
    /// </summary>
    public static bool TryGetPressPoint(Button button, out Vector2 screenPoint)
    {
        screenPoint = default;
        var rect = button.RectTransform;
        if (!button.IsInteractable || !rect.IsDrawn)
        {
            return false;
        }

        screenPoint = Vector2.Transform(rect.Rect.Center, rect.ToScreen);
        var hit = UiSystem.Of(button.World).Raycast(screenPoint);
        return hit is not null && hit.GetComponentInParent<Button>() == button;
    }
}
