/*
 * Builds a canvas in code: a safe-area element holds a top bar, a progress track and a bottom row
 * of buttons, and the rest hangs off those three. Build makes the pieces through the helpers;
 * Shape and Label both start from Element, so each piece has its own object with a RectTransform
 * before it gets an image or text. Parents come before children, because a helper needs the
 * parent's transform. The last step hands the fill, the play button and the coin label to a
 * DemoPanelAnimator on the canvas object, which changes them from then on.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Content.Demo;

/// <summary>
/// The interface of the demonstration scene, kept clear of the lane: the title and a coin counter across
/// the top, a progress bar that fills and empties under them, and along the bottom edge a row of round
/// buttons and a play button that breathes and bumps when tapped, each tap adding coins to the counter.
/// </summary>
public static class DemoPanel
{
    // Names of pictures the host draws for sprite images.
    private const string CoinSprite = "coin";
    private const string StarSprite = "star";
    private const string CheckSprite = "check";

    /// <summary>
    /// Insets and sizes are in canvas units. From the top of the safe area the bar covers 36 to 146
    /// and the track 180 to 232; the level badges stand 22 above the track, starting at 158, so
    /// only 12 units separate them from the bar.
    /// </summary>
    private const float TopInset = 36f;
    private const float BarTop = 180f;
    private const float BottomInset = 24f;
    private const float RowHeight = 150f;
    private const float RoundSize = 124f;

    private static readonly Color Ink = Color.FromHex("1B2340");
    /// <summary>
    /// The digits of Ink with a fourth pair added. The two are separate values, so a new ink colour
    /// has to be entered here as well to keep them matched.
    /// </summary>
    private static readonly Color Shade = Color.FromHex("1B234099");
    private static readonly Color Play = Color.FromHex("2ECC71");
    private static readonly Color PlayEdge = Color.FromHex("1E9E55");
    private static readonly Color Bar = Color.FromHex("FFC93C");
    private static readonly Color[] RoundColors = [Color.FromHex("FF6B6B"), Color.FromHex("4D96FF"), Color.FromHex("9B5DE5")];
    private static readonly Color[] RoundEdges = [Color.FromHex("D94848"), Color.FromHex("2F6FD1"), Color.FromHex("7339B8")];
    /// <summary>
    /// Read with the same index as RoundColors and RoundEdges. The loop in Build runs to the length
    /// of RoundColors, so a colour added there needs an edge and a sprite too, or the indexing
    /// throws.
    /// </summary>
    private static readonly string[] RoundSprites = [StarSprite, CheckSprite, CoinSprite];

    public static Canvas Build(World world)
    {
        var canvas = world.CreateObject("Demo Canvas").AddComponent<Canvas>();
        var safe = Element(world, "Safe Area", canvas.Transform);
        safe.FitSafeArea = true;

        var top = Element(world, "Top Bar", safe.Transform);
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1f);
        // The anchors stretch the bar across the full width, so the x value is a difference from
        // the parent: 60 narrower, which the centred pivot splits into 30 on each side. The height
        // is a plain 110, as both anchors share the same y.
        top.SizeDelta = new Vector2(-60f, 110f);
        top.AnchoredPosition = new Vector2(0f, -TopInset);

        var title = Label(world, "Title", top.Transform, "VOLLEY LANE", 70f, Color.White);
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(560f, 110f), Vector2.Zero);
        title.Alignment = Alignment.Left;
        title.Effect = TextEffect.Outline;
        title.EffectColor = Ink;
        title.EffectDistance = 5f;

        var pill = Shape(world, "Coins", top.Transform, ImageShape.RoundedRectangle, Shade);
        pill.CornerRadius = 45f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(300f, 96f), Vector2.Zero);
        var coin = Shape(world, "Coin Icon", pill.Transform, ImageShape.Sprite, Color.White);
        coin.Sprite = CoinSprite;
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(8f, 0f));
        // Takes its first text from the animator's own table, so the label already reads 1250
        // before any tap and agrees with what later taps show.
        var coins = Label(world, "Coin Count", pill.Transform, DemoPanelAnimator.CoinText(0), 56f, Color.White);
        coins.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(190f, 90f), new Vector2(-26f, 0f));
        coins.Alignment = Alignment.Right;
        coins.Effect = TextEffect.Shadow;

        var track = Shape(world, "Progress Track", safe.Transform, ImageShape.RoundedRectangle, Shade);
        track.CornerRadius = 26f;
        track.OutlineWidth = 5f;
        track.OutlineColor = Color.White;
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 52f), new Vector2(0f, -BarTop));
        var fill = Shape(world, "Progress Fill", track.Transform, ImageShape.RoundedRectangle, Bar);
        fill.CornerRadius = 20f;
        // Shrinks the stretched fill by 8 on each side, to 684 by 36, which keeps it inside the
        // track's outline of 5.
        fill.RectTransform.FillParent().SizeDelta = new Vector2(-16f, -16f);
        // The animator drives FillAmount, so the image has to be in filled mode for the bar to
        // grow and shrink.
        fill.Filled = true;
        fill.RaycastTarget = false;
        LevelBadge(world, track.Transform, 0f, "4", Bar);
        LevelBadge(world, track.Transform, 1f, "5", Color.White);

        // Holds three round buttons of 124, the play holder of 420 and three gaps of 28, 876 in
        // all, so the row's width of 1000 leaves 124 to spare. Another round button would take 152
        // and no longer fit.
        var row = Element(world, "Button Row", safe.Transform).Place(new Vector2(0.5f, 0f), new Vector2(1000f, RowHeight), new Vector2(0f, BottomInset));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28f;
        layout.ChildAlignment = Alignment.Center;
        for (var i = 0; i < RoundColors.Length; i++)
        {
            var round = Shape(world, "Round Button " + i, row.Transform, ImageShape.Circle, RoundColors[i]);
            round.OutlineWidth = 8f;
            round.OutlineColor = RoundEdges[i];
            round.RectTransform.SizeDelta = new Vector2(RoundSize, RoundSize);
            round.GameObject.AddComponent<Button>();
            var icon = Shape(world, "Icon", round.Transform, ImageShape.Sprite, Color.White);
            icon.Sprite = RoundSprites[i];
            // The icon covers the middle of its button, so it is taken out of hit testing to let
            // the tap reach the circle behind it.
            icon.RaycastTarget = false;
            icon.RectTransform.FillParent().SizeDelta = new Vector2(-48f, -48f);
        }

        // The layout group arranges this holder, not the button inside it. The animator can
        // therefore scale the button every update without changing the size that the row is laid
        // out by.
        var playHolder = Element(world, "Play", row.Transform);
        playHolder.SizeDelta = new Vector2(420f, 130f);
        var playBase = Shape(world, "Play Base", playHolder.Transform, ImageShape.RoundedRectangle, PlayEdge);
        playBase.CornerRadius = 55f;
        playBase.RaycastTarget = false;
        // Lowered by 10 so that it shows as a rim under the button's face. It is a sibling of the
        // face, not its parent, so it keeps still while the face pulses.
        playBase.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, -10f);
        var play = Shape(world, "Play Button", playHolder.Transform, ImageShape.RoundedRectangle, Play);
        play.CornerRadius = 55f;
        play.OutlineWidth = 7f;
        play.OutlineColor = PlayEdge;
        play.RectTransform.FillParent();
        var button = play.GameObject.AddComponent<Button>();
        var playText = Label(world, "Label", play.Transform, "PLAY", 68f, Color.White);
        playText.RectTransform.FillParent();
        playText.Effect = TextEffect.Shadow;
        playText.EffectColor = PlayEdge;
        playText.EffectDistance = 5f;

        // Comes last because the animator needs pieces made in different steps above. It gets the
        // face's RectTransform, so the label, a child of the face, scales along with it.
        canvas.GameObject.AddComponent<DemoPanelAnimator>().Configure(fill, play.RectTransform, button, coins);
        return canvas;
    }

    private static void LevelBadge(World world, Transform track, float anchorX, string text, Color color)
    {
        var badge = Shape(world, "Badge " + text, track, ImageShape.Circle, color);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Ink;
        badge.RaycastTarget = false;
        // The explicit centre pivot puts the middle of the badge on the track's end, with anchorX
        // 0 for the left and 1 for the right. Half of its 96 hangs over, so track and badges
        // together span 796.
        badge.RectTransform.Place(new Vector2(anchorX, 0.5f), new Vector2(96f, 96f), Vector2.Zero, new Vector2(0.5f));
        Label(world, "Number", badge.Transform, text, 50f, Ink).RectTransform.FillParent();
    }

    private static RectTransform Element(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    private static Image Shape(World world, string name, Transform parent, ImageShape shape, Color color)
    {
        var image = Element(world, name, parent).GameObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    private static TextLabel Label(World world, string name, Transform parent, string text, float size, Color color)
    {
        var label = Element(world, name, parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
