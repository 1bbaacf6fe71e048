/*
 * Builds the screen shown after a lost level and returns it with the parts others need to reach.
 * The holder carries the fader and the FailScreen, and the root below it carries what is seen.
 * Heights are measured from the centre of the content element, so the constants have to be read
 * together when one is moved.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The fail screen: the headline on a red ribbon, a broken-shot sign, a big retry button and a way back to the lobby.</summary>
internal static class FailScreenContent
{
    public const string Headline = "Level {0}-{1} failed!";

    private static readonly Vector2 CardSize = new(860f, 640f);
    private static readonly Vector2 RetrySize = new(600f, 184f);
    private static readonly Vector2 LobbySize = new(400f, 128f);
    /// <summary>
    /// The card spans 320 to -320, so the ribbon's centre lies on its top edge. Inside it the sign
    /// covers 215 to -15 and the retry button -68 to -252. The lobby button begins at -366, 46
    /// units below the card.
    /// </summary>
    private const float CardY = 0f;
    private const float RibbonY = 320f;
    private const float SignY = 100f;
    private const float SignSize = 230f;
    private const float RetryY = -160f;
    private const float LobbyY = -430f;

    internal readonly record struct Parts(FailScreen Screen, Button Retry, Button Lobby, TextLabel Headline);

    public static Parts Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Fail Screen", canvas).FillParent();
        var (root, group, safe) = UiBuild.ScreenRoot(world, "Fail", holder.Transform, UiPalette.Backdrop);
        var fader = UiMotion.Fader(holder.GameObject, root.GameObject, group);

        var content = UiBuild.Element(world, "Content", safe.Transform).Place(new Vector2(0.5f), new Vector2(1000f, 1100f), Vector2.Zero);
        // The pop is on the content and the pulse further down on the retry button's holder, so
        // the two motions work on different elements.
        UiMotion.PopOnEnable(content, 0.7f);
        ResultCard.Card(world, content.Transform, CardSize, new Vector2(0f, CardY));
        var headline = ResultCard.Ribbon(world, content.Transform, RibbonY, UiPalette.Red, UiPalette.RedRim);

        var sign = UiBuild.Dot(world, "Sign", content.Transform, new Vector2(0f, SignY), SignSize, UiPalette.Red);
        sign.OutlineWidth = 10f;
        sign.OutlineColor = UiPalette.RedRim;
        UiMotion.PopOnEnable(sign.RectTransform, 0.3f, 0.12f);
        // Two bars through the same centre, turned 45 degrees either way, make the cross; at 130
        // units long they stay within the 230-unit disc.
        UiBuild.Stroke(world, "Cross", sign.Transform, Vector2.Zero, 130f, 36f, 45f, UiPalette.White);
        UiBuild.Stroke(world, "Cross", sign.Transform, Vector2.Zero, 130f, 36f, -45f, UiPalette.White);

        var retry = UiBuild.TextButton(world, "Retry", content.Transform, "RETRY", RetrySize, 88f, UiPalette.Orange, UiPalette.OrangeRim, out var retryHolder);
        retryHolder.Place(new Vector2(0.5f), RetrySize, new Vector2(0f, RetryY));
        // Only the retry button is given a focus priority here, which makes it the screen's main
        // button for the keyboard.
        retry.FocusPriority = FocusOrder.Screen;
        UiBuild.Pulse(retryHolder, 0.035f);
        var lobby = UiBuild.TextButton(world, "Lobby", content.Transform, "LOBBY", LobbySize, 58f, UiPalette.Violet, UiPalette.VioletRim, out var lobbyHolder);
        lobbyHolder.Place(new Vector2(0.5f), LobbySize, new Vector2(0f, LobbyY));

        // The ribbon's label starts without the level's numbers; the screen gets both the label
        // and the format with its two places for them.
        var screen = holder.GameObject.AddComponent(new FailScreen().Configure(root.GameObject, headline, fader, retry, lobby).Tune(Headline));
        return new Parts(screen, retry, lobby, headline);
    }
}
