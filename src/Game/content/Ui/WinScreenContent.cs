/*
 * Builds the win screen's object tree once and wires it to its `WinScreen` component. `Add`
 * creates a full-size holder, a screen root inside it and a `Content` box that carries the
 * visuals, then passes the finished pieces to `FlightCoinFX` and `WinScreen`. The private helpers
 * add the sunburst and the stars first, so that the card, ribbon, reward and buttons come after
 * them in the tree. The wiring comes last because it needs the objects made before it.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The win screen: stars over a turning sunburst, the headline on a gold ribbon, the reward, a big continue
/// button and a smaller way back to the lobby. Continue flies the coins from the reward into the counter.
/// </summary>
internal static class WinScreenContent
{
    /// <summary>
    /// A format string with two slots, handed to the screen through `Tune`; 2 and 5 would give
    /// "Level 2-5 completed!".
    /// </summary>
    public const string Headline = "Level {0}-{1} completed!";
    public const float DelayAfterFlight = 0.5f;

    private static readonly Vector2 CardSize = new(860f, 700f);
    private static readonly Vector2 ContinueSize = new(600f, 184f);
    private static readonly Vector2 LobbySize = new(400f, 128f);
    /// <summary>
    /// The Y values are offsets from the centre of `Content`, upwards positive. The card is 700
    /// tall around -20, so it spans -370 to 330: the ribbon sits on its top edge, and the lobby
    /// button, whose top is at -470 + 64 = -406, clears its bottom edge by 36. A change to the
    /// card's height has to move both.
    /// </summary>
    private const float CardY = -20f;
    private const float RibbonY = 330f;
    private const float StarsY = 460f;
    private const float RewardY = 60f;
    private const float ContinueY = -180f;
    private const float LobbyY = -470f;
    private const float RewardCoinSize = 150f;
    private const int SunRays = 8;

    internal readonly record struct Parts(WinScreen Screen, Button Continue, Button Lobby, SoftCurrencyPanel Coins, FlightCoinFX Flight, TextLabel Headline, TextLabel Reward);

    public static Parts Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Win Screen", canvas).FillParent();
        var (root, group, safe) = UiBuild.ScreenRoot(world, "Win", holder.Transform, UiPalette.Backdrop);
        var fader = UiMotion.Fader(holder.GameObject, root.GameObject, group);

        var coins = CurrencyContent.AddPanel(world, safe.Transform, updateByDefault: false, out var counterCoin);
        var content = UiBuild.Element(world, "Content", safe.Transform).Place(new Vector2(0.5f), new Vector2(1000f, 1200f), Vector2.Zero);
        UiMotion.PopOnEnable(content, 0.7f);

        AddSunburst(world, content.Transform);
        AddStars(world, content.Transform);
        ResultCard.Card(world, content.Transform, CardSize, new Vector2(0f, CardY));
        var headline = ResultCard.Ribbon(world, content.Transform, RibbonY, UiPalette.Gold, UiPalette.GoldRim);

        var caption = UiBuild.Label(world, "Reward Caption", content.Transform, "REWARD", 50f, UiPalette.Muted);
        caption.RectTransform.Place(new Vector2(0.5f), new Vector2(600f, 70f), new Vector2(0f, RewardY + 130f));
        var rewardCoin = UiBuild.Picture(world, "Reward Coin", content.Transform, UiPalette.CoinSprite);
        rewardCoin.RectTransform.Place(new Vector2(0.5f), new Vector2(RewardCoinSize), new Vector2(-150f, RewardY));
        var reward = UiBuild.Title(world, "Reward", content.Transform, "+0", 124f);
        reward.Color = UiPalette.Gold;
        reward.Alignment = Alignment.Left;
        // Left-aligned in a box spanning -60 to 360, so the amount grows to the right, away from
        // the coin, whose right edge is at -150 + 75 = -75.
        reward.RectTransform.Place(new Vector2(0.5f), new Vector2(420f, 150f), new Vector2(150f, RewardY + 4f));

        var next = UiBuild.TextButton(world, "Continue", content.Transform, "CONTINUE", ContinueSize, 84f, UiPalette.Green, UiPalette.GreenRim, out var nextHolder);
        // Placement and pulse go on the holder that `TextButton` returns beside the button, not on
        // the button itself.
        nextHolder.Place(new Vector2(0.5f), ContinueSize, new Vector2(0f, ContinueY));
        next.FocusPriority = FocusOrder.Screen;
        UiBuild.Pulse(nextHolder, 0.035f);
        var lobby = UiBuild.TextButton(world, "Lobby", content.Transform, "LOBBY", LobbySize, 58f, UiPalette.Violet, UiPalette.VioletRim, out var lobbyHolder);
        lobbyHolder.Place(new Vector2(0.5f), LobbySize, new Vector2(0f, LobbyY));

        // Flying coins go over everything else on the screen, outside the root: a coin still in the air when the
        // screen fades away lands and goes back to its pool rather than being switched off with the root.
        var flightLayer = UiBuild.Element(world, "Coin Flight", holder.Transform).FillParent();
        var flight = holder.GameObject.AddComponent(new FlightCoinFX().Configure(CurrencyContent.FlightCoinTemplate, rewardCoin.Transform, counterCoin.Transform, flightLayer.Transform));

        // Added to the holder rather than the root, so switching the root off leaves this
        // component's own object active.
        var screen = holder.GameObject.AddComponent(new WinScreen()
            .Configure(root.GameObject, fader, coins, flight, headline, reward, next, lobby)
            .Tune(Headline, DelayAfterFlight));
        return new Parts(screen, next, lobby, coins, flight, headline, reward);
    }

    private static void AddSunburst(World world, Transform content)
    {
        // Height 440 is the mean of the three star heights: 460, 430 and 430.
        var burst = UiBuild.Element(world, "Sunburst", content).Place(new Vector2(0.5f), new Vector2(10f), new Vector2(0f, StarsY - 20f));
        for (var i = 0; i < SunRays; i++)
        {
            // Each stroke passes through the centre and shows as two opposite rays, so half a turn
            // is enough: 8 strokes at 22.5 degree steps, 0 to 157.5, give 16 rays.
            var ray = UiBuild.Stroke(world, "Ray", burst.Transform, Vector2.Zero, 980f, 70f, i * 180f / SunRays, UiPalette.Gold.WithAlpha(0.14f));
            ray.CornerRadius = 10f;
        }

        // Turning the parent carries all the strokes together; a full turn takes 360 / 18 = 20
        // seconds.
        burst.GameObject.AddComponent(new Rotator { _target = burst.Transform, _degreesPerSecond = 18f });
    }

    private static void AddStars(World world, Transform content)
    {
        // The side stars are smaller, 30 lower and tilted in mirror image; the delays rise by 0.1
        // so that they pop from left to right.
        Star(world, content, new Vector2(-190f, StarsY - 30f), 140f, 14f, 0.1f);
        Star(world, content, new Vector2(0f, StarsY), 190f, 0f, 0.2f);
        Star(world, content, new Vector2(190f, StarsY - 30f), 140f, -14f, 0.3f);
    }

    private static void Star(World world, Transform content, Vector2 centre, float size, float degrees, float delay)
    {
        var slot = UiBuild.Element(world, "Star", content).Place(new Vector2(0.5f), new Vector2(size), centre);
        slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        UiMotion.PopOnEnable(slot, 0f, delay);
        // `SizeDelta` is set after `FillParent` to push the rim 13 past the slot on each side: a
        // 190 star gets a 216 rim. The face is added next, so the ink shows only as an outline.
        UiBuild.Picture(world, "Rim", slot.Transform, UiPalette.StarSprite, UiPalette.Ink).RectTransform.FillParent().SizeDelta = new Vector2(26f, 26f);
        UiBuild.Picture(world, "Face", slot.Transform, UiPalette.StarSprite, UiPalette.Gold).RectTransform.FillParent();
    }
}
