/*
 * Builds the pooled objects that the player's weapons and hits use: bullet, laser beam, and a
 * burst effect in two sizes. A public property reads its Lazy, which makes the Template once; the
 * template holds a delegate that builds a fresh object in whatever world it is given. Bullet and
 * beam have delegates of their own, while both explosions go through BuildEffect with different
 * numbers. Instances share the static meshes and materials, so changing one of those at run time
 * shows on every instance. CreatePoolManager hands all the templates to a new manager, which
 * creates any template not yet asked for.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Content.Player;

/// <summary>
/// The pooled templates of the player side: the bullet, the laser beam and the two impact effects. Each is
/// made once per run, so every pool, weapon and enemy platform keys the same template. Meshes and materials
/// are shared by all instances.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>
    /// The two sets of numbers feed the same builder, so a change here alters only the small burst
    /// where a bullet ends; the Enemy set drives the larger, longer one.
    /// </summary>
    private const int BulletSparks = 6;
    private const float BulletSparkReach = 0.45f;
    private const float BulletSparkSize = 0.12f;
    private const float BulletBurstSeconds = 0.35f;
    private const float BulletFlashSize = 0.45f;
    private const int EnemySparks = 16;
    private const float EnemySparkReach = 1.15f;
    private const float EnemySparkSize = 0.22f;
    private const float EnemyBurstSeconds = 0.8f;
    private const float EnemyFlashSize = 1.4f;

    /// <summary>
    /// The factories run on the first read of Value, not here. That is why they can stand above the
    /// materials and meshes they use: static fields are initialised in the order written, and those
    /// below would still be null if a build ran at this point.
    /// </summary>
    private static readonly Lazy<Template> LazyBullet = new(BuildBullet);
    private static readonly Lazy<Template> LazyBeam = new(BuildBeam);
    private static readonly Lazy<Template> LazyBulletExplosion = new(() => BuildEffect<BulletExplosion>(
        "BulletExplosion", BulletSparks, BulletSparkReach, BulletSparkSize, BulletBurstSeconds, BulletFlashSize));
    private static readonly Lazy<Template> LazyEnemyExplosion = new(() => BuildEffect<EnemyExplosion>(
        "EnemyExplosion", EnemySparks, EnemySparkReach, EnemySparkSize, EnemyBurstSeconds, EnemyFlashSize));

    // Unlit, so the bullet shows its own hot colours whatever the light and the ground beneath.
    private static readonly Material BulletCore = new("Bullet.Core", PlayerPalette.BulletCore) { Unlit = true };
    private static readonly Material BulletTrail = new("Bullet.Trail", PlayerPalette.BulletTrail) { Unlit = true };

    /// <summary>
    /// Transparent is needed because the tip colour has an alpha of 0.75; the core and the trail
    /// are opaque and go without it.
    /// </summary>
    private static readonly Material BulletTrailTip = new("Bullet.TrailTip", PlayerPalette.BulletTrailTip)
    {
        Transparent = true,
        Unlit = true,
    };

    private static readonly Material BeamImpact = new("Beam.Impact", PlayerPalette.BeamImpact) { Unlit = true };

    private static readonly Material SparkHot = new("Spark.Hot", PlayerPalette.SparkHot) { Unlit = true };
    private static readonly Material SparkWarm = new("Spark.Warm", PlayerPalette.SparkWarm) { Unlit = true };
    private static readonly Material Flash = new("Flash", PlayerPalette.Flash) { Transparent = true, Unlit = true };

    /// <summary>A white-hot core with a short amber tail fading to orange, stretched along the flight; it turns to face where it flies.</summary>
    private static readonly Mesh BulletMesh = new Mesh("Bullet")
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.5f), new Vector3(0.08f, 0.08f, 0.7f), slot: 2)
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.2f), new Vector3(0.13f, 0.13f, 0.45f), slot: 1)
        .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.18f, 0.18f, 0.3f));

    private static readonly Mesh ImpactMesh = new Mesh("Beam.Impact").Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.32f));
    private static readonly Mesh SparkMesh = Mesh.Primitive(PrimitiveShape.Cube);
    private static readonly Mesh FlashMesh = Mesh.Primitive(PrimitiveShape.Sphere);

    public static Template Bullet => LazyBullet.Value;

    public static Template Beam => LazyBeam.Value;

    public static Template BulletExplosion => LazyBulletExplosion.Value;

    public static Template EnemyExplosion => LazyEnemyExplosion.Value;

    private static Template BuildBullet() =>
        new("Bullet", world =>
        {
            var go = world.CreateObject("Bullet");
            // Asking for the layer also sets it up: the first request in a world names it and
            // switches off its collisions with itself and with the player's layer.
            go.Layer = PlayerLayers.Projectile(world);
            // The order must match the slots of BulletMesh: slot 1 is the amber trail and slot 2
            // the fading tip.
            go.AddComponent(new MeshRenderer { Mesh = BulletMesh, Materials = [BulletCore, BulletTrail, BulletTrailTip] });
            var body = go.AddComponent(new Rigidbody { IsKinematic = false, UseGravity = false });
            go.AddComponent(new SphereCollider { Radius = PlayerTuning.BulletRadius });
            // BulletExplosion is read when a bullet is built, not when the bullet's template is,
            // and the same template goes to every bullet, so they share one pool key.
            go.AddComponent(new Bullet().Configure(body, BulletExplosion));
            return go;
        });

    private static Template BuildBeam() =>
        new("Beam", world =>
        {
            var go = world.CreateObject("Beam");
            go.Layer = PlayerLayers.Projectile(world);
            // The points are local, so the line runs 14 units along the object's own forward axis
            // and follows its turns. Both ends begin in the start colour; the fading end colour is
            // handed to the Beam below.
            var line = go.AddComponent(new LineRenderer
            {
                UseWorldSpace = false,
                StartPoint = Vector3.Zero,
                EndPoint = new Vector3(0f, 0f, PlayerTuning.BeamLength),
                StartColor = PlayerPalette.BeamStart,
                EndColor = PlayerPalette.BeamStart,
                Width = PlayerTuning.BeamWidth,
                Glow = true,
            });
            var impact = world.CreateObject("CollisionPoint", go.Transform);
            impact.AddComponent(new MeshRenderer { Mesh = ImpactMesh, Material = BeamImpact });
            // Hidden at first, so a beam that has touched nothing shows no impact spot. As a child
            // of the beam it moves with it.
            impact.SetActive(false);
            go.AddComponent(new Beam().Configure(line, impact.Transform, PlayerPalette.BeamStart, PlayerPalette.BeamEnd));
            return go;
        });

    /// <summary>
    /// Builds sparks, an optional flash and the EffectBurst that gets them, then adds T, the effect
    /// type that tells one explosion from the other. The arguments are captured by the delegate, so
    /// each instance is built from the same numbers but has its own transforms and target array.
    /// </summary>
    private static Template BuildEffect<T>(string name, int sparks, float reach, float sparkSize, float seconds, float flashSize)
        where T : PooledEffect, new() =>
        new(name, world =>
        {
            var go = world.CreateObject(name);
            var sparkTransforms = new Transform[sparks];
            var targets = new Vector3[sparks];
            for (var i = 0; i < sparks; i++)
            {
                var spark = world.CreateObject("Spark", go.Transform);
                // Even sparks are hot and odd ones warm, so 6 sparks split 3 and 3, and 16 split 8
                // and 8.
                spark.AddComponent(new MeshRenderer { Mesh = SparkMesh, Material = i % 2 == 0 ? SparkHot : SparkWarm });
                sparkTransforms[i] = spark.Transform;
                // The direction has length 1, so each target lies exactly reach from the centre:
                // 0.45 for a bullet, 1.15 for an enemy. Index i must stay the same in both arrays,
                // as it pairs a spark with its target.
                targets[i] = SparkDirection(i, sparks) * reach;
            }

            Transform? flash = null;
            // A size of zero or less leaves the flash out, and EffectBurst is then configured with
            // null.
            if (flashSize > 0f)
            {
                var f = world.CreateObject("Flash", go.Transform);
                f.AddComponent(new MeshRenderer { Mesh = FlashMesh, Material = Flash });
                flash = f.Transform;
            }

            go.AddComponent(new EffectBurst().Configure(sparkTransforms, targets, sparkSize, seconds, flash, flashSize));
            go.AddComponent(new T());
            return go;
        });

    /// <summary>Evenly spread over the upper half of a sphere (a golden-angle spiral), so a burst looks full from above.</summary>
    private static Vector3 SparkDirection(int i, int count)
    {
        // Height steps evenly between 0.15 and 0.95, taken at the middle of each step. With 6
        // sparks the first gets 0.15 + 0.8 * 0.5 / 6 = 0.217 and the last 0.883, so none flies
        // downward or straight up.
        var up = 0.15f + 0.8f * (i + 0.5f) / count;
        var around = i * 2.3999632f;
        // The horizontal length that brings the vector to length 1. As up stays below 0.95, the
        // root is never taken of a negative number.
        var flat = MathF.Sqrt(1f - up * up);
        return new Vector3(MathF.Cos(around) * flat, up, MathF.Sin(around) * flat);
    }

    /// <summary>The scene's pool manager, filled with these templates.</summary>
    public static PoolManager CreatePoolManager() => new PoolManager().Configure(Bullet, Beam, EnemyExplosion, BulletExplosion);
}
