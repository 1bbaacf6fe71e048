/*
 * Builds one card of the booster choice from a catalogue entry, which supplies the name, the
 * colours and the drawing of the icon. The raised button carries the disc and the label, while its
 * holder carries the pop motion and the returned BoosterBtn, which ties the entry to the button.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Game.Content.Ui;

/// <summary>A booster's card: a disc in the booster's colours with its pictogram, and its short name.</summary>
public static class BoosterCards
{
    public static readonly Vector2 CardSize = new(330f, 470f);

    private const float DiscSize = 250f;
    private const float NameFontSize = 44f;
    private const float Outline = 6f;
    private const float CardRadius = 48f;

    internal static BoosterBtn Add(World world, Transform row, BoosterEntry booster)
    {
        var button = UiBuild.RaisedButton(world, booster.Name, row, CardSize, UiPalette.White, booster.Edge, out var holder, CardRadius);
        // Runs on unscaled time because game time stands still at a booster point; on game time
        // the card would never finish popping in.
        UiMotion.PopOnEnable(holder, 0.7f, unscaled: true);

        // Every card alike: the focus goes to the one in the middle.
        button.FocusPriority = FocusOrder.Screen;

        var disc = UiBuild.Shape(world, "Disc", button.Transform, ImageShape.Circle, booster.Face);
        disc.OutlineWidth = Outline;
        disc.OutlineColor = booster.Edge;
        // Hung from the top edge, the disc covers 36 to 286 units down the 470-unit card. The name
        // below stands on the bottom edge and covers 332 to 422, which leaves 46 units between
        // them.
        disc.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(DiscSize), new Vector2(0f, -36f), new Vector2(0.5f, 1f));
        var icon = UiBuild.Element(world, "Icon", disc.Transform).Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        booster.DrawIcon(world, icon.Transform);

        var name = UiBuild.Label(world, "Name", button.Transform, booster.Name, NameFontSize, UiPalette.Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 90f), new Vector2(0f, 48f), new Vector2(0.5f, 0f));
        return holder.GameObject.AddComponent(new BoosterBtn().Configure(booster, button));
    }
}
