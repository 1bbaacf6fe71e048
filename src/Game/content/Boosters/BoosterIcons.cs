/*
 * Draws the pictogram of each booster card by adding simple shapes as children of the icon's
 * transform. BoosterCatalogue stores the public methods as its rows' DrawIcon actions, so their
 * signatures must match that delegate. They place shapes by offsets from the icon's centre, with y
 * upwards, and share private helpers for turret, barrel, bullet, ring and chevron. No state is
 * kept, and creation order matters because later shapes cover earlier ones.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Ui;

namespace VolleyLane.Game.Content.Boosters;

/// <summary>The booster cards' pictograms, made of simple shapes in a 200 × 200 icon.</summary>
internal static class BoosterIcons
{
    private const float Outline = 6f;

    public static void Rear(World world, Transform icon)
    {
        // The barrels come before the turret so that its body hides their inner ends: they reach
        // up to y = -11, while the body starts at -24.
        Barrel(world, icon, new Vector2(-22f, -44f), 180f);
        Barrel(world, icon, new Vector2(22f, -44f), 180f);
        Turret(world, icon, new Vector2(0f, 18f));
        Bullet(world, icon, new Vector2(-22f, -92f), 180f);
        Bullet(world, icon, new Vector2(22f, -92f), 180f);
    }

    public static void Front(World world, Transform icon)
    {
        Barrel(world, icon, new Vector2(-30f, 30f), 14f);
        Barrel(world, icon, new Vector2(30f, 30f), -14f);
        Barrel(world, icon, new Vector2(0f, 38f), 0f);
        Turret(world, icon, new Vector2(0f, -30f));
        Bullet(world, icon, new Vector2(0f, 88f), 0f);
    }

    public static void Ricochet(World world, Transform icon)
    {
        UiBuild.Box(world, "Wall", icon, new Vector2(74f, 0f), new Vector2(18f, 176f), 9f, UiPalette.Ink);
        // Both strokes end near (62, 0), just short of the wall's face at x = 65, and the spark
        // covers the joint. The bullet's 58 degrees become 148 in the helper, matching the
        // outgoing path.
        UiBuild.Stroke(world, "Path In", icon, new Vector2(-4f, -36f), 150f, 16f, 28f, UiPalette.White);
        UiBuild.Stroke(world, "Path Out", icon, new Vector2(6f, 36f), 134f, 16f, 148f, UiPalette.White);
        UiBuild.Picture(world, "Spark", icon, UiPalette.StarSprite, UiPalette.Gold).RectTransform.Place(new Vector2(0.5f), new Vector2(54f), new Vector2(58f, 0f));
        Bullet(world, icon, new Vector2(-58f, 74f), 58f);
    }

    public static void DoubleBullet(World world, Transform icon)
    {
        // Gives columns at x = -36, 0 and 36, each with two bullets 48 apart, slightly more than a
        // bullet's length of 44.
        for (var i = -1; i <= 1; i++)
        {
            Bullet(world, icon, new Vector2(i * 36f, 78f), 0f);
            Bullet(world, icon, new Vector2(i * 36f, 30f), 0f);
        }

        Barrel(world, icon, new Vector2(0f, -24f), 0f);
        Turret(world, icon, new Vector2(0f, -66f));
    }

    public static void LaserBeam(World world, Transform icon)
    {
        // Three bars share a centre and narrow from 70 to 36 to 12, so the widest must be created
        // first. Each corner radius is half the width, which rounds the ends.
        UiBuild.Box(world, "Glow", icon, new Vector2(0f, 30f), new Vector2(70f, 176f), 35f, UiPalette.Cyan.WithAlpha(0.35f));
        UiBuild.Box(world, "Beam", icon, new Vector2(0f, 30f), new Vector2(36f, 170f), 18f, UiPalette.Cyan);
        UiBuild.Box(world, "Core", icon, new Vector2(0f, 30f), new Vector2(12f, 160f), 6f, UiPalette.White);
        Turret(world, icon, new Vector2(0f, -66f));
    }

    public static void SmallShield(World world, Transform icon)
    {
        Ring(world, icon, 128f);
        Turret(world, icon, Vector2.Zero, 0.8f);
    }

    public static void BigShield(World world, Transform icon)
    {
        Ring(world, icon, 196f);
        Ring(world, icon, 150f);
        Turret(world, icon, Vector2.Zero, 0.8f);
    }

    public static void Speedup(World world, Transform icon)
    {
        // The middle trail is longer but sits lower, so all three tops line up near y = 5 and only
        // its tail sticks out.
        UiBuild.Stroke(world, "Trail Left", icon, new Vector2(-34f, -30f), 70f, 14f, 90f, UiPalette.White.WithAlpha(0.8f));
        UiBuild.Stroke(world, "Trail Mid", icon, new Vector2(0f, -44f), 96f, 14f, 90f, UiPalette.White);
        UiBuild.Stroke(world, "Trail Right", icon, new Vector2(34f, -30f), 70f, 14f, 90f, UiPalette.White.WithAlpha(0.8f));
        Chevron(world, icon, new Vector2(0f, 54f));
        Chevron(world, icon, new Vector2(0f, 18f));
    }

    /// <summary>
    /// Scale shrinks the body, corners and hatch, but the outline keeps its full width.
    /// </summary>
    private static void Turret(World world, Transform icon, Vector2 centre, float scale = 1f)
    {
        var body = UiBuild.Box(world, "Turret", icon, centre, new Vector2(84f * scale), 22f * scale, UiPalette.White);
        body.OutlineWidth = Outline;
        body.OutlineColor = UiPalette.Ink;
        UiBuild.Dot(world, "Hatch", body.Transform, Vector2.Zero, 30f * scale, UiPalette.Ink);
    }

    /// <summary>
    /// Zero degrees points up and positive angles lean left; the added 90 turns a stroke that
    /// otherwise lies flat.
    /// </summary>
    private static void Barrel(World world, Transform icon, Vector2 centre, float degrees)
    {
        var barrel = UiBuild.Stroke(world, "Barrel", icon, centre, 66f, 26f, 90f + degrees, UiPalette.White);
        barrel.OutlineWidth = Outline;
        barrel.OutlineColor = UiPalette.Ink;
    }

    private static void Bullet(World world, Transform icon, Vector2 centre, float degrees)
    {
        var bullet = UiBuild.Stroke(world, "Bullet", icon, centre, 44f, 28f, 90f + degrees, UiPalette.Gold);
        bullet.OutlineWidth = 4f;
        bullet.OutlineColor = UiPalette.Ink;
    }

    private static void Ring(World world, Transform icon, float diameter)
    {
        var ring = UiBuild.Dot(world, "Shield", icon, Vector2.Zero, diameter, UiPalette.Shield.WithAlpha(0.3f));
        ring.OutlineWidth = 10f;
        ring.OutlineColor = UiPalette.White;
    }

    /// <summary>
    /// The arms slope 35 degrees and overlap by about 2 units either side of the tip's x, which
    /// closes the point.
    /// </summary>
    private static void Chevron(World world, Transform icon, Vector2 tip)
    {
        UiBuild.Stroke(world, "Chevron Left", icon, tip + new Vector2(-24f, -14f), 64f, 18f, 35f, UiPalette.Gold);
        UiBuild.Stroke(world, "Chevron Right", icon, tip + new Vector2(24f, -14f), 64f, 18f, -35f, UiPalette.Gold);
    }
}
