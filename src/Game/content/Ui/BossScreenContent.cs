/*
 * Builds the boss warning and leaves it switched off, with the BossScreen component on the holder
 * outside the part that is toggled. The screen is given just the root and the band. Text and signs
 * are tied to the band's alpha through Follow, so changing that one value fades the whole warning.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Ui.Widgets;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The boss warning: a red band across the upper play field with "BOSS AHEAD!" between two warning signs.
/// The band is the blinking picture; everything on it fades with it. It never takes a press.
/// </summary>
internal static class BossScreenContent
{
    private const float BandHeight = 220f;
    private const float BandY = 330f;
    private const float SignSize = 140f;
    /// <summary>
    /// With a radius of 70 the signs reach in to 430 - 70 = 360 on either side, which leaves 720
    /// for the text between them.
    /// </summary>
    private const float SignX = 430f;

    public static BossScreen Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Boss Screen", canvas).FillParent();
        var root = UiBuild.Element(world, "Boss Warning", holder.Transform).FillParent();
        var safe = UiBuild.Element(world, "Safe Area", root.Transform);
        safe.FitSafeArea = true;

        var band = UiBuild.Shape(world, "Band", safe.Transform, ImageShape.Rectangle, UiPalette.Red);
        var bandRect = band.RectTransform;
        // The anchors span the full width at mid-height, so a width delta of 0 means as wide as
        // the safe area, whatever the canvas size.
        bandRect.AnchorMin = new Vector2(0f, 0.5f);
        bandRect.AnchorMax = new Vector2(1f, 0.5f);
        bandRect.SizeDelta = new Vector2(0f, BandHeight);
        bandRect.AnchoredPosition = new Vector2(0f, BandY);
        band.OutlineWidth = 10f;
        band.OutlineColor = UiPalette.RedRim;

        // Authored clear: each warning fades in from nothing.
        band.Alpha = 0f;

        Follow(band, UiBuild.Title(world, "Text", band.Transform, "BOSS AHEAD!", 96f)).RectTransform.FillParent();
        Sign(world, band, -SignX);
        Sign(world, band, SignX);

        root.GameObject.SetActive(false);
        return holder.GameObject.AddComponent(new BossScreen().Configure(root.GameObject, band));
    }

    /// <summary>
    /// The exclamation mark is placed relative to the disc: the bar covers y -17 to 45 and the
    /// point -51 to -25, with a gap of 8.
    /// </summary>
    private static void Sign(World world, Image band, float x)
    {
        var disc = Follow(band, UiBuild.Dot(world, "Sign", band.Transform, new Vector2(x, 0f), SignSize, UiPalette.White));
        disc.OutlineWidth = 8f;
        disc.OutlineColor = UiPalette.RedRim;
        Follow(band, UiBuild.Box(world, "Bar", disc.Transform, new Vector2(0f, 14f), new Vector2(24f, 62f), 12f, UiPalette.Red));
        Follow(band, UiBuild.Dot(world, "Point", disc.Transform, new Vector2(0f, -38f), 26f, UiPalette.Red));
    }

    /// <summary>
    /// Adds the follower and returns the same graphic in its own type, so calls can be chained. A
    /// new graphic on the band must go through here too, or nothing ties its alpha to the band's.
    /// </summary>
    private static T Follow<T>(Image band, T graphic) where T : Graphic
    {
        graphic.GameObject.AddComponent(new GraphicAlphaFollower().Configure(band, graphic));
        return graphic;
    }
}
