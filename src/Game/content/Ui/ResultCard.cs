/*
 * Draws the card and the ribbon as separate siblings under the same content transform, both placed
 * from its centre. Since later siblings draw on top, add the card before the ribbon, or it will
 * cover the headline.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The shared frame of the win and fail screens: a white card under a coloured ribbon that carries the headline.</summary>
internal static class ResultCard
{
    public static readonly Vector2 RibbonSize = new(980f, 156f);

    /// <summary>
    /// Returns the panel's body, not the holder that also carries its shadow, so moving the
    /// returned image would leave the shadow behind.
    /// </summary>
    public static Image Card(World world, Transform content, Vector2 size, Vector2 centre) => UiBuild.Panel(world, "Card", content, size, centre);

    /// <summary>The ribbon across the card's top edge; returns the headline label.</summary>
    public static TextLabel Ribbon(World world, Transform content, float y, Color face, Color edge)
    {
        // Tails come before the ribbon so that it hides their inner ends. Their centres lie at 490
        // - 20 = 470 either side, so each 150-wide tail reaches 545, showing 55 units past the
        // ribbon.
        Tail(world, content, new Vector2(-RibbonSize.X * 0.5f + 20f, y - 44f), edge);
        Tail(world, content, new Vector2(RibbonSize.X * 0.5f - 20f, y - 44f), edge);
        var ribbon = UiBuild.Shape(world, "Ribbon", content, ImageShape.RoundedRectangle, face);
        ribbon.CornerRadius = 34f;
        ribbon.OutlineWidth = 8f;
        ribbon.OutlineColor = UiPalette.Ink;
        ribbon.RectTransform.Place(new Vector2(0.5f), RibbonSize, new Vector2(0f, y));
        // Starts empty; the caller sets the text through the returned label.
        var headline = UiBuild.Title(world, "Headline", ribbon.Transform, string.Empty, 64f);
        headline.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, 3f);
        return headline;
    }

    private static void Tail(World world, Transform content, Vector2 centre, Color edge)
    {
        var tail = UiBuild.Box(world, "Ribbon Tail", content, centre, new Vector2(150f, 110f), 26f, edge);
        tail.OutlineWidth = 8f;
        tail.OutlineColor = UiPalette.Ink;
    }
}
