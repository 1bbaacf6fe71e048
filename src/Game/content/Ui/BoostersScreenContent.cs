/*
 * Builds the booster choice as a holder that stays active and a root beneath it that is switched
 * on and off. Add fills the root with backdrop, title and one card for each catalogue entry,
 * deactivates it, then puts the BoostersScreen on the holder with the root and the cards. The
 * screen component therefore sits outside the part that is hidden.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The booster choice over the frozen play field: a title and a row holding all eight cards, of which the
/// screen shows three at a time.
/// </summary>
internal static class BoostersScreenContent
{
    private const float TitleY = 350f;
    private const float CardsY = -60f;
    private const float CardSpacing = 22f;

    internal readonly record struct Parts(BoostersScreen Screen, IReadOnlyList<BoosterBtn> Cards);

    public static Parts Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Boosters Screen", canvas).FillParent();
        var root = UiBuild.Element(world, "Booster Choice", holder.Transform).FillParent();
        UiBuild.Backdrop(world, root.Transform, UiPalette.Backdrop);
        // The backdrop hangs from the root and so covers the whole canvas; only the title and the
        // cards keep to the safe area.
        var safe = UiBuild.Element(world, "Safe Area", root.Transform);
        safe.FitSafeArea = true;

        // The 200-unit block holds the 120-unit headline at its top and the 70-unit prompt at its
        // bottom. Centred at 350, it ends at 250, clear of the cards, whose top is at -60 + 235 =
        // 175.
        var title = UiBuild.Element(world, "Title", safe.Transform).Place(new Vector2(0.5f), new Vector2(1000f, 200f), new Vector2(0f, TitleY));
        UiMotion.PopOnEnable(title, 0.6f, unscaled: true);
        UiBuild.Title(world, "Booster", title.Transform, "BOOSTER!", 120f).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 120f), Vector2.Zero, new Vector2(0.5f, 1f));
        var pick = UiBuild.Title(world, "Pick", title.Transform, "PICK ONE", 60f);
        pick.Color = UiPalette.Gold;
        pick.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), Vector2.Zero, new Vector2(0.5f, 0f));

        // Wide enough for three cards: 3 * 330 + 2 * 22 = 1034 of 1060 units. All eight at once
        // would need 2794 and overflow the row.
        var row = UiBuild.Element(world, "Cards", safe.Transform).Place(new Vector2(0.5f), new Vector2(1060f, BoosterCards.CardSize.Y), new Vector2(0f, CardsY));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.ChildAlignment = Alignment.Center;
        var cards = new List<BoosterBtn>(BoosterCatalogue.All.Count);
        foreach (var booster in BoosterCatalogue.All)
        {
            cards.Add(BoosterCards.Add(world, row.Transform, booster));
        }

        root.GameObject.SetActive(false);
        var screen = holder.GameObject.AddComponent(new BoostersScreen().Configure(root.GameObject, cards));
        return new Parts(screen, cards);
    }
}
