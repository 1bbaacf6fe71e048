using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The eight booster cards: a coloured disc with a pictogram made of simple shapes, and a short name.
/// Gun boosters are orange, shot boosters violet or green, shields sky blue, so the kind reads at a glance.
/// </summary>
public static class BoosterCards
{
    public static readonly Vector2 CardSize = new(330f, 470f);

    private const float DiscSize = 250f;
    private const float NameFontSize = 44f;
    private const float Outline = 6f;
    private const float CardRadius = 48f;

    internal static readonly BoosterType[] AllTypes =
    [
        BoosterType.RearBooster, BoosterType.FrontBooster, BoosterType.RicochetBooster, BoosterType.DoubleBulletBooster,
        BoosterType.LaserBeamBooster, BoosterType.SmallShieldBooster, BoosterType.BigShieldBooster, BoosterType.SpeedupBooster,
    ];

    /// <summary>The name on a booster's card.</summary>
    public static string NameOf(BoosterType type) => type switch
    {
        BoosterType.RearBooster => "Rear guns",
        BoosterType.FrontBooster => "More guns",
        BoosterType.RicochetBooster => "Ricochet",
        BoosterType.DoubleBulletBooster => "Double row",
        BoosterType.LaserBeamBooster => "Laser",
        BoosterType.SmallShieldBooster => "Small shield",
        BoosterType.BigShieldBooster => "Big shield",
        BoosterType.SpeedupBooster => "Faster shots",
        _ => type.ToString(),
    };

    internal static BoosterBtn Add(World world, Transform row, BoosterType type)
    {
        var (face, edge) = ColoursOf(type);
        var button = UiBuild.RaisedButton(world, NameOf(type), row, CardSize, UiPalette.White, edge, out var holder, CardRadius);
        UiMotion.PopOnEnable(holder, 0.7f, unscaled: true);

        // Every card alike: the focus goes to the one in the middle.
        button.FocusPriority = FocusOrder.Screen;

        var disc = UiBuild.Shape(world, "Disc", button.Transform, ImageShape.Circle, face);
        disc.OutlineWidth = Outline;
        disc.OutlineColor = edge;
        disc.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(DiscSize), new Vector2(0f, -36f), new Vector2(0.5f, 1f));
        var icon = UiBuild.Element(world, "Icon", disc.Transform).Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        DrawIcon(world, icon.Transform, type);

        var name = UiBuild.Label(world, "Name", button.Transform, NameOf(type), NameFontSize, UiPalette.Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 90f), new Vector2(0f, 48f), new Vector2(0.5f, 0f));
        return holder.GameObject.AddComponent(new BoosterBtn().Configure(type, button));
    }

    private static (Color Face, Color Edge) ColoursOf(BoosterType type) => type switch
    {
        BoosterType.RearBooster or BoosterType.FrontBooster or BoosterType.DoubleBulletBooster => (UiPalette.Orange, UiPalette.OrangeRim),
        BoosterType.RicochetBooster or BoosterType.LaserBeamBooster => (UiPalette.Violet, UiPalette.VioletRim),
        BoosterType.SpeedupBooster => (UiPalette.Green, UiPalette.GreenRim),
        _ => (UiPalette.SkyDeep, UiPalette.SkyRim),
    };

    private static void DrawIcon(World world, Transform icon, BoosterType type)
    {
        switch (type)
        {
            case BoosterType.RearBooster:
                Barrel(world, icon, new Vector2(-22f, -44f), 180f);
                Barrel(world, icon, new Vector2(22f, -44f), 180f);
                Turret(world, icon, new Vector2(0f, 18f));
                Bullet(world, icon, new Vector2(-22f, -92f), 180f);
                Bullet(world, icon, new Vector2(22f, -92f), 180f);
                break;
            case BoosterType.FrontBooster:
                Barrel(world, icon, new Vector2(-30f, 30f), 14f);
                Barrel(world, icon, new Vector2(30f, 30f), -14f);
                Barrel(world, icon, new Vector2(0f, 38f), 0f);
                Turret(world, icon, new Vector2(0f, -30f));
                Bullet(world, icon, new Vector2(0f, 88f), 0f);
                break;
            case BoosterType.RicochetBooster:
                UiBuild.Box(world, "Wall", icon, new Vector2(74f, 0f), new Vector2(18f, 176f), 9f, UiPalette.Ink);
                UiBuild.Stroke(world, "Path In", icon, new Vector2(-4f, -36f), 150f, 16f, 28f, UiPalette.White);
                UiBuild.Stroke(world, "Path Out", icon, new Vector2(6f, 36f), 134f, 16f, 148f, UiPalette.White);
                UiBuild.Picture(world, "Spark", icon, UiPalette.StarSprite, UiPalette.Gold).RectTransform.Place(new Vector2(0.5f), new Vector2(54f), new Vector2(58f, 0f));
                Bullet(world, icon, new Vector2(-58f, 74f), 58f);
                break;
            case BoosterType.DoubleBulletBooster:
                for (var i = -1; i <= 1; i++)
                {
                    Bullet(world, icon, new Vector2(i * 36f, 78f), 0f);
                    Bullet(world, icon, new Vector2(i * 36f, 30f), 0f);
                }

                Barrel(world, icon, new Vector2(0f, -24f), 0f);
                Turret(world, icon, new Vector2(0f, -66f));
                break;
            case BoosterType.LaserBeamBooster:
                UiBuild.Box(world, "Glow", icon, new Vector2(0f, 30f), new Vector2(70f, 176f), 35f, UiPalette.Cyan.WithAlpha(0.35f));
                UiBuild.Box(world, "Beam", icon, new Vector2(0f, 30f), new Vector2(36f, 170f), 18f, UiPalette.Cyan);
                UiBuild.Box(world, "Core", icon, new Vector2(0f, 30f), new Vector2(12f, 160f), 6f, UiPalette.White);
                Turret(world, icon, new Vector2(0f, -66f));
                break;
            case BoosterType.SmallShieldBooster:
                Ring(world, icon, 128f);
                Turret(world, icon, Vector2.Zero, 0.8f);
                break;
            case BoosterType.BigShieldBooster:
                Ring(world, icon, 196f);
                Ring(world, icon, 150f);
                Turret(world, icon, Vector2.Zero, 0.8f);
                break;
            case BoosterType.SpeedupBooster:
                UiBuild.Stroke(world, "Trail Left", icon, new Vector2(-34f, -30f), 70f, 14f, 90f, UiPalette.White.WithAlpha(0.8f));
                UiBuild.Stroke(world, "Trail Mid", icon, new Vector2(0f, -44f), 96f, 14f, 90f, UiPalette.White);
                UiBuild.Stroke(world, "Trail Right", icon, new Vector2(34f, -30f), 70f, 14f, 90f, UiPalette.White.WithAlpha(0.8f));
                Chevron(world, icon, new Vector2(0f, 54f));
                Chevron(world, icon, new Vector2(0f, 18f));
                break;
        }
    }

    private static void Turret(World world, Transform icon, Vector2 centre, float scale = 1f)
    {
        var body = UiBuild.Box(world, "Turret", icon, centre, new Vector2(84f * scale), 22f * scale, UiPalette.White);
        body.OutlineWidth = Outline;
        body.OutlineColor = UiPalette.Ink;
        UiBuild.Dot(world, "Hatch", body.Transform, Vector2.Zero, 30f * scale, UiPalette.Ink);
    }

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

    private static void Chevron(World world, Transform icon, Vector2 tip)
    {
        UiBuild.Stroke(world, "Chevron Left", icon, tip + new Vector2(-24f, -14f), 64f, 18f, 35f, UiPalette.Gold);
        UiBuild.Stroke(world, "Chevron Right", icon, tip + new Vector2(24f, -14f), 64f, 18f, -35f, UiPalette.Gold);
    }
}
