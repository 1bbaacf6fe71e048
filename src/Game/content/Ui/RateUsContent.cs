/*
 * Builds the rate-us prompt and returns the RateUsScreen that runs it. Add puts that screen and
 * its LifetimeScope on an outer holder and the pictures on an inner root with a canvas group, so
 * the root can be hidden without switching off the screen. Star makes the star buttons and
 * StarPicture their lit and dark looks. Add itself neither hides the root nor attaches click
 * listeners; RateUsScreen receives the root, the group and the buttons.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The rate-us prompt over a dimmed screen: a white card with a question, a row of five stars, the rate
/// button and a quiet "no, thanks" below it. The backdrop takes every press, so nothing under the prompt
/// reacts while it shows.
/// </summary>
public static class RateUsContent
{
    public const string RootName = "Rate Us";
    /// <summary>
    /// Five stars take 5 * 150 + 4 * 16 = 814 of the row's 900. A sixth would need 980, so a larger
    /// count calls for smaller stars or a wider card.
    /// </summary>
    public const int StarCount = 5;

    public const string Title = "ENJOYING VOLLEY LANE?";
    public const string Subtitle = "Tap a star to rate the game";
    public const string RateCaption = "RATE";
    public const string CancelCaption = "NO, THANKS";

    private static readonly Vector2 CardSize = new(940f, 860f);
    private const float CardCorner = 64f;
    private const float StarSize = 150f;
    private const float StarSpacing = 16f;
    private static readonly Vector2 RateSize = new(560f, 150f);
    private static readonly Vector2 CancelSize = new(460f, 100f);
    private static readonly Color RateDisabledTint = new(0.72f, 0.76f, 0.84f);

    public static RateUsScreen Add(World world, Canvas canvas)
    {
        var holder = UiBuild.Element(world, RootName, canvas.Transform).FillParent();
        var ltt = holder.GameObject.AddComponent<LifetimeScope>();

        var root = UiBuild.Element(world, "Prompt", holder.Transform).FillParent();
        var cg = root.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Shape(world, "Backdrop", root.Transform, ImageShape.Rectangle, UiPalette.Backdrop, raycastTarget: true).RectTransform.FillParent();

        // Same size as the card but 12 lower and created before it, so it shows as a strip below
        // the card's bottom edge.
        var rim = UiBuild.Shape(world, "Card Rim", root.Transform, ImageShape.RoundedRectangle, UiPalette.CardRim);
        rim.CornerRadius = CardCorner;
        rim.RectTransform.Place(new Vector2(0.5f), CardSize, new Vector2(0f, -12f));
        var card = UiBuild.Shape(world, "Card", root.Transform, ImageShape.RoundedRectangle, UiPalette.Card, raycastTarget: true);
        card.CornerRadius = CardCorner;
        card.RectTransform.Place(new Vector2(0.5f), CardSize, Vector2.Zero);

        var title = UiBuild.Label(world, "Title", card.Transform, Title, 62f, UiPalette.Ink);
        // The top-anchored rows hang by their top edges: the title spans 70 to 160 below the
        // card's top, the subtitle 170 to 230 and the stars 270 to 420.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CardSize.X - 60f, 90f), new Vector2(0f, -70f));
        var subtitle = UiBuild.Label(world, "Subtitle", card.Transform, Subtitle, 42f, UiPalette.Muted);
        subtitle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CardSize.X - 60f, 60f), new Vector2(0f, -170f));

        var row = UiBuild.Element(world, "Stars", card.Transform);
        row.Place(new Vector2(0.5f, 1f), new Vector2(CardSize.X - 40f, StarSize), new Vector2(0f, -270f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = StarSpacing;
        layout.ChildAlignment = Alignment.Center;
        // Filled in the order the stars join the row, so a list index matches a star's place
        // there.
        var stars = new List<StarButton>(StarCount);
        for (var i = 0; i < StarCount; i++)
        {
            stars.Add(Star(world, row.Transform, i));
        }

        var (rate, caption) = UiBuild.PillButton(world, "Rate Button", card.Transform, RateSize, UiPalette.Green, UiPalette.GreenRim, RateCaption, 66f);
        // PillButton puts the Button on its holder, so this moves base and face together. The pill
        // spans 160 to 310 above the card's bottom, the cancel button 30 to 130.
        rate.RectTransform.Place(new Vector2(0.5f, 0f), RateSize, new Vector2(0f, 235f), new Vector2(0.5f));

        // Opaque when off, so the face dulls instead of showing its base through.
        rate.DisabledColor = RateDisabledTint;

        // Clear but still a raycast target, so the whole 460 by 100 area takes the press, not just
        // the caption.
        var cancelFace = UiBuild.Shape(world, "Cancel Button", card.Transform, ImageShape.RoundedRectangle, Color.Clear, raycastTarget: true);
        cancelFace.RectTransform.Place(new Vector2(0.5f, 0f), CancelSize, new Vector2(0f, 80f), new Vector2(0.5f));
        UiBuild.Label(world, "Caption", cancelFace.Transform, CancelCaption, 44f, UiPalette.Muted).RectTransform.FillParent();
        var cancel = cancelFace.GameObject.AddComponent<Button>();
        // Lets Esc press the cancel button; it sits on the root so that it goes off with the
        // prompt.
        root.GameObject.AddComponent(new CancelTarget { Button = cancel });

        return holder.GameObject.AddComponent(new RateUsScreen().Configure(root.GameObject, cg, stars, rate, caption, cancel, ltt));
    }

    private static StarButton Star(World world, Transform row, int index)
    {
        // A clear disc takes the press; the lit and dark pictures sit on it.
        var hit = UiBuild.Shape(world, "Star " + (index + 1), row, ImageShape.Circle, Color.Clear, raycastTarget: true);
        // Only the size is set here; the row's layout group places the star.
        hit.RectTransform.SizeDelta = new Vector2(StarSize);
        var lit = StarPicture(world, hit.Transform, "Lit", UiPalette.Gold, UiPalette.GoldRim);
        var dark = StarPicture(world, hit.Transform, "Dark", UiPalette.DarkStar, UiPalette.DarkStarRim);
        var button = hit.GameObject.AddComponent<Button>();
        button.PressScale = 0.86f;

        // Every star alike: the focus starts on the middle one.
        button.FocusPriority = FocusOrder.Prompt;
        return hit.GameObject.AddComponent(new StarButton().Configure(lit, dark, button));
    }

    /// <summary>
    /// Draws one sprite twice in different colours: the rim at full size, then the face, which the
    /// inset of 26 cuts from 150 to 124 so that the rim shows around it.
    /// </summary>
    private static GameObject StarPicture(World world, Transform parent, string name, Color face, Color rim)
    {
        var picture = UiBuild.Element(world, name, parent).FillParent();
        UiBuild.Sprite(world, "Rim", picture.Transform, UiPalette.StarSprite, rim, 0f);
        UiBuild.Sprite(world, "Face", picture.Transform, UiPalette.StarSprite, face, 26f);
        return picture.GameObject;
    }
}
