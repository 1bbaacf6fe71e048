using System.Numerics;
using System.Runtime.CompilerServices;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Figures;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Content.Enemies;

/// <summary>
/// The enemy platform: a dark slab with a coloured top (slot 1, the tier), a soldier on it facing the player,
/// a lives label floating above, and one solid box on the "Enemy" layer that bullets and the player meet.
/// The root stays unrotated: its forward is the world's +z, which the player's head-on test needs; only the
/// figure turns round to face −z.
/// </summary>
public static class EnemyPlatformTemplate
{
    public const float Width = 0.8f;
    public const float Depth = 0.7f;
    public const float BaseHeight = 0.12f;
    public const float TopHeight = 0.06f;

    /// <summary>Tall enough that bullets at any gun height and the player's hull both meet it.</summary>
    public const float ColliderHeight = 1.4f;

    public const float LabelHeight = 1.65f;

    /// <summary>
    /// How far (view units) a row's highest label reaches above the row's foot on the view: the label's
    /// height, a staggered platform's step forward, half the label's size, and a margin.
    /// </summary>
    public const float LabelRise = 2.3f;
    public const float LabelSize = 0.5f;
    public const float LabelOutline = 0.14f;

    /// <summary>Shown lives of a platform built outside a row, before any level announcement.</summary>
    public const int DefaultLives = 5;

    /// <summary>The dark disc the figure stands on, so the figure does not melt into a top of its own colour.</summary>
    public const float StandDiameter = 0.46f;

    private static readonly Mesh SlabMesh = new Mesh("EnemyPlatform.Slab")
        .Add(PrimitiveShape.Cube, new Vector3(0f, BaseHeight / 2f, 0f), new Vector3(Width, BaseHeight, Depth), slot: 0)
        .Add(PrimitiveShape.Cube, new Vector3(0f, BaseHeight + TopHeight / 2f, 0f),
            new Vector3(Width - 0.08f, TopHeight, Depth - 0.08f), slot: 1)
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, BaseHeight + TopHeight + 0.01f, 0f),
            new Vector3(StandDiameter, 0.02f, StandDiameter), slot: 0);

    private static readonly Material Base = new("EnemyPlatform.Base", EnemyPalette.PlatformBase);

    /// <summary>The five tier materials, shared by every platform and figure.</summary>
    public static readonly Material[] TierMaterials = CreateTierMaterials();

    /// <summary>Shown on the platform and its figure for the few frames after each hit.</summary>
    public static readonly Material FlashMaterial = new("EnemyPlatform.HitFlash", EnemyPalette.HitFlash);

    // One pooled template per explosion: pools key by template identity, so every row must share it.
    private static readonly ConditionalWeakTable<Template, Template> PooledTemplates = new();

    /// <summary>The template every enemy row takes its platforms from, through the scene's pool.</summary>
    public static Template Pooled(Template enemyExplosion) =>
        PooledTemplates.GetValue(enemyExplosion, static explosion => new Template("EnemyPlatform.Pooled",
            world => Build(world, null, explosion).GameObject));

    /// <summary>A template of one free-standing platform, for scenes and tests that need a single target.</summary>
    public static Template Create(Template enemyExplosion, int lives = DefaultLives) =>
        new("EnemyPlatform", world => Build(world, null, enemyExplosion, lives).GameObject);

    /// <summary>Builds a platform under <paramref name="parent"/>, at its origin.</summary>
    public static EnemyPlatform Build(World world, Transform? parent, Template enemyExplosion, int lives = DefaultLives)
    {
        var layer = EnemyLayer.Ensure(world);
        var root = world.CreateObject("EnemyPlatform", parent);
        root.Layer = layer;

        var platformRenderer = root.AddComponent(new MeshRenderer
        {
            Mesh = SlabMesh,
            Materials = [Base, TierMaterials[0]],
        });

        var collider = root.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, ColliderHeight / 2f, 0f),
            Size = new Vector3(Width, ColliderHeight, Depth),
        });

        var figure = EnemyFigure.Build(world, root.Transform);
        figure.Root.Transform.LocalPosition = new Vector3(0f, BaseHeight + TopHeight + 0.02f, 0f);
        figure.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var animator = figure.Root.AddComponent(new EnemyAnimator().Configure(figure.Animator, figure.Character));

        var labelObject = world.CreateObject("LivesLabel", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        var label = labelObject.AddComponent(new WorldLabel
        {
            Size = LabelSize,
            Color = EnemyPalette.Label,
            OutlineColor = EnemyPalette.LabelOutline,
            Outline = LabelOutline,
        });

        var feedback = root.AddComponent(new HitFeedback().Configure(label, platformRenderer, figure.BodyRenderer, FlashMaterial));
        return root.AddComponent(new EnemyPlatform().Configure(
            lives, label, animator, [collider], TierMaterials, platformRenderer, figure.BodyRenderer, enemyExplosion))
            .WithFeedback(feedback);
    }

    private static Material[] CreateTierMaterials()
    {
        var materials = new Material[EnemyPlatform.TierCount];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material($"EnemyTier{i}", EnemyPalette.Tiers[i]);
        }

        return materials;
    }
}
