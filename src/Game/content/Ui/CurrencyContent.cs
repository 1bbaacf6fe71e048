/*
 * Builds the coin counter and the coin that flies to it. AddPanel puts the pill together at once
 * and returns its panel component, while the flying coin is described by a template whose build
 * method makes a new coin from a world. Sizes and insets are public because other screens line up
 * their top row with the pill.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The coin counter pill shown on the lobby, in play and on the win screen, and the flying coin.</summary>
public static class CurrencyContent
{
    public static readonly Vector2 PillSize = new(340f, 104f);
    public const float PillTopInset = 40f;
    public const float PillSideInset = 32f;

    private const float IconSize = 100f;
    private const float ValueFontSize = 62f;
    private const float FlightCoinSize = 92f;
    private const float CoinPopSeconds = 0.12f;

    /// <summary>Pooled coins of every coin flight; the scene's pools may pre-warm it.</summary>
    public static readonly Template FlightCoinTemplate = new("Flight Coin", BuildFlightCoin);

    /// <summary>The pill in the top-right corner of a screen's safe area; its coin icon is where flights land.</summary>
    internal static SoftCurrencyPanel AddPanel(World world, Transform safeArea, bool updateByDefault, out RectTransform coinIcon)
    {
        var pill = UiBuild.Shape(world, "Coin Counter", safeArea, ImageShape.RoundedRectangle, UiPalette.InkSoft);
        // Half the height, 52, turns the short sides into half circles.
        pill.CornerRadius = PillSize.Y * 0.5f;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiPalette.White.WithAlpha(0.55f);
        pill.RectTransform.Place(new Vector2(1f, 1f), PillSize, new Vector2(-PillSideInset, -PillTopInset));
        var icon = UiBuild.Picture(world, "Coin Icon", pill.Transform, UiPalette.CoinSprite);
        // The icon's left edge lies 14 outside the pill, so the coin overlaps the rounded end.
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(IconSize), new Vector2(-14f, 0f), new Vector2(0f, 0.5f));
        coinIcon = icon.RectTransform;
        var value = UiBuild.Shadowed(UiBuild.Label(world, "Value", pill.Transform, "0", ValueFontSize, UiPalette.White, Alignment.Right), UiPalette.Ink);
        // The number gets what the icon leaves: 340 - 100 - 20 = 220.
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(PillSize.X - IconSize - 20f, PillSize.Y), new Vector2(-30f, 4f));
        return pill.GameObject.AddComponent(new SoftCurrencyPanel().Configure(value, updateByDefault));
    }

    /// <summary>
    /// Makes one coin without a parent, with both tweeners already handed to its FlightCoin
    /// component, so whoever takes it from the template needs no further set-up.
    /// </summary>
    private static GameObject BuildFlightCoin(World world)
    {
        var rect = world.CreateObject("Flight Coin").AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f), new Vector2(FlightCoinSize), Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Sprite;
        image.Sprite = UiPalette.CoinSprite;
        // A coin crosses other parts of the interface, so it must not catch presses meant for a
        // button below it.
        image.RaycastTarget = false;
        var fade = rect.GameObject.AddComponent(new ABAlphaSpriteTweener { _target = image, _duration = CoinPopSeconds });
        var pop = rect.GameObject.AddComponent(new ABScaler
        {
            _target = rect.Transform,
            _aScale = new Vector3(0.4f, 0.4f, 1f),
            _bScale = Vector3.One,
            _duration = CoinPopSeconds * 1.5f,
            _curve = UiMotion.BackOut,
        });
        rect.GameObject.AddComponent(new FlightCoin().Configure([fade, pop]));
        return rect.GameObject;
    }
}
