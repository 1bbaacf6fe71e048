/*
 * Builds a sample interface in code and returns its root canvas object. Build hangs a top bar, a
 * progress track and a card from one safe-area element, using Element, Shape and Label to create
 * each object with its component and basic look. Layout is then set by the caller through the
 * RectTransform. Once the moving parts exist, Build adds a UiDemoAnimator to the canvas and hands
 * them over; from then on the animator changes the fill, the play button's scale and the tap text.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// A panel that shows the interface toolkit at work over the demonstration scene: a level label, a coin
/// counter, a progress bar that fills, a row of round buttons and a play button that pulses and bumps
/// when tapped, counting the taps.
/// </summary>
public static class UiDemoPanel
{
    private static readonly Color Ink = Color.FromHex("1B2340");
    private static readonly Color Panel = Color.FromHex("FFFFFFF0");
    private static readonly Color Shade = Color.FromHex("1B234099");
    private static readonly Color Play = Color.FromHex("2ECC71");
    private static readonly Color PlayEdge = Color.FromHex("1E9E55");
    private static readonly Color Bar = Color.FromHex("FFC93C");
    /// <summary>
    /// RowColors, RowEdges and RowSprites are read with the same index in a loop bounded by
    /// RowColors, so the other two need at least as many entries.
    /// </summary>
    private static readonly Color[] RowColors = [Color.FromHex("FF6B6B"), Color.FromHex("4D96FF"), Color.FromHex("9B5DE5")];
    private static readonly Color[] RowEdges = [Color.FromHex("D94848"), Color.FromHex("2F6FD1"), Color.FromHex("7339B8")];
    private static readonly string[] RowSprites = ["star", "check", "coin"];

    public static GameObject Build(World world)
    {
        var canvas = world.CreateObject("DemoCanvas").AddComponent<Canvas>();
        // The top bar, track and card are all children of this element, so the safe-area setting
        // here reaches the whole panel.
        var safe = Element(world, "SafeArea", canvas.Transform);
        safe.FitSafeArea = true;

        var top = Element(world, "TopBar", safe.Transform);
        // The anchors span the parent's full width at its top edge, so the size's x is relative:
        // -60 leaves 30 free on each side. Both y anchors are 1, which makes 130 the actual
        // height, and the offset of -40 lowers the bar from the edge.
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(-60f, 130f);
        top.AnchoredPosition = new Vector2(0f, -40f);

        var level = Label(world, "Level", top.Transform, "LEVEL 4-2", 72f, Color.White);
        level.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(460f, 110f), Vector2.Zero);
        level.Alignment = Alignment.Left;
        level.Effect = TextEffect.Outline;
        level.EffectColor = Ink;
        level.EffectDistance = 5f;

        var pill = Shape(world, "Coins", top.Transform, ImageShape.RoundedRectangle, Shade);
        pill.CornerRadius = 45f;
        pill.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(300f, 96f), Vector2.Zero);
        var coin = Shape(world, "CoinIcon", pill.Transform, ImageShape.Sprite, Color.White);
        coin.Sprite = UiSprites.Coin;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(8f, 0f));
        var coins = Label(world, "CoinCount", pill.Transform, "1250", 56f, Color.White);
        coins.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(190f, 90f), new Vector2(-26f, 0f));
        coins.Alignment = Alignment.Right;
        coins.Effect = TextEffect.Shadow;

        var track = Shape(world, "ProgressTrack", safe.Transform, ImageShape.RoundedRectangle, Shade);
        track.CornerRadius = 26f;
        track.OutlineWidth = 5f;
        track.OutlineColor = Color.White;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 52f), new Vector2(0f, -230f));
        var fill = Shape(world, "ProgressFill", track.Transform, ImageShape.RoundedRectangle, Bar);
        fill.CornerRadius = 20f;
        // Stretched to the track and then shrunk by 16 in each direction, leaving a margin of 8
        // all round: a 700 by 52 track holds a 684 by 36 fill.
        fill.RectTransform.FillParent().SizeDelta = new Vector2(-16f, -16f);
        fill.Filled = true;
        // Only a starting value; the animator's first Update replaces it.
        fill.FillAmount = 0.6f;
        fill.RaycastTarget = false;
        // The anchors 0 and 1 put the badges at the left and right ends of the track.
        LevelBadge(world, track.Transform, 0f, "4");
        LevelBadge(world, track.Transform, 1f, "5");

        // Same size as the card but 14 units lower (66 against 80), and created before it so that
        // the card covers all but the lower rim.
        var cardShadow = Shape(world, "CardShadow", safe.Transform, ImageShape.RoundedRectangle, Ink.WithAlpha(0.22f));
        cardShadow.CornerRadius = 56f;
        cardShadow.RaycastTarget = false;
        cardShadow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(920f, 640f), new Vector2(0f, 66f));
        var card = Shape(world, "Card", safe.Transform, ImageShape.RoundedRectangle, Panel);
        card.CornerRadius = 56f;
        card.OutlineWidth = 6f;
        card.OutlineColor = Ink.WithAlpha(0.15f);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(920f, 640f), new Vector2(0f, 80f));
        card.GameObject.AddComponent<CanvasGroup>();

        var title = Label(world, "Title", card.Transform, "Choose a booster", 60f, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840f, 90f), new Vector2(0f, -36f));

        // Three buttons of 180 with two gaps of 60 take 660 of the 840 width, so a centred row
        // leaves 90 on each side. A fourth button would need 900 and no longer fit.
        var row = Element(world, "Row", card.Transform).Place(new Vector2(0.5f, 1f), new Vector2(840f, 190f), new Vector2(0f, -140f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60f;
        layout.ChildAlignment = Alignment.Center;
        for (var i = 0; i < RowColors.Length; i++)
        {
            var round = Shape(world, "Booster" + i, row.Transform, ImageShape.Circle, RowColors[i]);
            round.OutlineWidth = 10f;
            round.OutlineColor = RowEdges[i];
            // Only the size is set here, because the row's layout group decides the position.
            round.RectTransform.SizeDelta = new Vector2(180f, 180f);
            round.GameObject.AddComponent<Button>();
            var icon = Shape(world, "Icon", round.Transform, ImageShape.Sprite, Color.White);
            icon.Sprite = RowSprites[i];
            // The icon lies over the button, so it is kept out of pointer hits and the tap goes to
            // the circle beneath.
            icon.RaycastTarget = false;
            // Leaves an icon of 110 by 110 inside the 180 circle.
            icon.RectTransform.FillParent().SizeDelta = new Vector2(-70f, -70f);
        }

        // A darker copy of the play button, 12 units lower (48 against 60), which shows as a
        // raised edge. It is a sibling rather than a child, so it stays still while the animator
        // scales the button.
        var playBase = Shape(world, "PlayBase", card.Transform, ImageShape.RoundedRectangle, PlayEdge);
        playBase.CornerRadius = 60f;
        playBase.RaycastTarget = false;
        playBase.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 48f));
        var play = Shape(world, "PlayButton", card.Transform, ImageShape.RoundedRectangle, Play);
        play.CornerRadius = 60f;
        play.OutlineWidth = 8f;
        play.OutlineColor = PlayEdge;
        play.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 60f));
        var button = play.GameObject.AddComponent<Button>();
        // A child of the button, so the word scales along with its pulse and bump.
        var playText = Label(world, "Label", play.Transform, "PLAY", 76f, Color.White);
        playText.RectTransform.FillParent();
        playText.Effect = TextEffect.Shadow;
        playText.EffectColor = PlayEdge;
        playText.EffectDistance = 5f;

        // Takes its text from the animator's own table, so the label shown before the first tap
        // has the same form as the later ones.
        var taps = Label(world, "Taps", card.Transform, UiDemoAnimator.TapsText(0), 36f, Ink.WithAlpha(0.5f));
        taps.RectTransform.Place(new Vector2(1f, 0f), new Vector2(240f, 50f), new Vector2(-44f, 16f));
        taps.Alignment = Alignment.BottomRight;

        var animator = canvas.GameObject.AddComponent<UiDemoAnimator>();
        // Comes last because it needs the finished fill, button and label, and it also subscribes
        // the animator to the button's clicks.
        animator.Configure(fill, play.RectTransform, button, taps);
        return canvas.GameObject;
    }

    private static void LevelBadge(World world, Transform track, float anchorX, string text)
    {
        // The exact comparison with 0 works because the callers pass the literals 0 and 1. The
        // left badge takes the bar's colour, as if already reached, and the right one is white.
        var badge = Shape(world, "Badge" + text, track, ImageShape.Circle, anchorX == 0f ? Bar : Color.White);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Ink;
        // The extra final argument centres the badge on the end of the track, so half of its 96
        // width hangs outside.
        badge.RectTransform.Place(new Vector2(anchorX, 0.5f), new Vector2(96f, 96f), Vector2.Zero, new Vector2(0.5f));
        var label = Label(world, "Number", badge.Transform, text, 50f, Ink);
        label.RectTransform.FillParent();
    }

    private static RectTransform Element(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    private static Image Shape(World world, string name, Transform parent, ImageShape shape, Color color)
    {
        // Element adds the RectTransform first and the Image joins it on the same object, which
        // lets callers place the result through its RectTransform.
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
