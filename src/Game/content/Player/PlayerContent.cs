/*
 * Builds the player platform as a tree of scene objects and hands back its main component, still
 * disabled. Add makes the root, then hangs the visible parts, shields, probe points and weapons
 * under it through small helpers, and wires the results into the components on the root. The lane
 * bounds stand outside that tree. Order matters in two places: the enemy layer is named before
 * anything else, and colliders are counted only once the whole tree exists. Meshes and materials
 * are static, so each platform built shares them.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Content.Player;

/// <summary>
/// Puts the player platform into the scene being built: the turret with its recoiling barrel, the two
/// shields, the front, rear and beam weapons with their muzzles, the four side probes and the lane's two
/// bound markers. The platform, its collider and its weapons start switched off; <c>GameStarted</c>
/// switches them on. The camera is the one the finger is read through.
/// </summary>
public static class PlayerContent
{
    public const string RootName = "PlayerPlatform";
    public const string PlayerTag = "Player";

    /// <summary>
    /// One object per material for the whole program: changing a colour or emission at run time
    /// shows on each renderer that uses it.
    /// </summary>
    private static readonly Material HullMaterial = new("Player.Hull", PlayerPalette.Hull);
    private static readonly Material TrimMaterial = new("Player.Trim", PlayerPalette.HullTrim);
    private static readonly Material AccentMaterial = new("Player.Accent", PlayerPalette.Accent) { Emission = PlayerPalette.Accent * 0.6f };
    private static readonly Material TurretMaterial = new("Player.Turret", PlayerPalette.Turret);
    private static readonly Material BarrelMaterial = new("Player.Barrel", PlayerPalette.Barrel);

    private static readonly Material SmallShieldMaterial = new("Player.SmallShield", PlayerPalette.SmallShield)
    {
        Transparent = true,
        Emission = PlayerPalette.SmallShield * 0.4f,
    };

    private static readonly Material BigShieldMaterial = new("Player.BigShield", PlayerPalette.BigShield)
    {
        Transparent = true,
        Emission = PlayerPalette.BigShield * 0.4f,
    };

    /// <summary>
    /// Built on the first read of Value and kept, so a second call to Add reuses the same mesh. The
    /// slot numbers given to the pieces pick from the material list passed to Part, in order.
    /// </summary>
    private static readonly Lazy<Mesh> HullMesh = new(BuildHull);
    private static readonly Lazy<Mesh> TurretMesh = new(() => new Mesh("Player.Turret")
        .Add(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.12f, 0.42f))
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.26f, 0.34f))
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.16f, -0.05f), new Vector3(0.08f, 0.03f, 0.2f), slot: 1));

    /// <summary>
    /// The middle number of each scale is the piece's length: the quarter turn lays the cylinder's
    /// y along z, so the barrel points forward. The short, wider second piece sits near the front
    /// end as the muzzle ring, in slot 1.
    /// </summary>
    private static readonly Lazy<Mesh> BarrelMesh = new(() => new Mesh("Player.Barrel")
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.14f), new Vector3(0.1f, 0.36f, 0.1f), Quarter, slot: 0)
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.33f), new Vector3(0.13f, 0.05f, 0.13f), Quarter, slot: 1));

    private static readonly Mesh ShieldMesh = Mesh.Primitive(PrimitiveShape.Sphere);

    // Cylinders stand along y; a quarter turn about x lays them along z.
    private static Quaternion Quarter => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static PlayerPlatform Add(World world, Camera camera)
    {
        // The platform looks its probes' layer up at creation, so it must be named by then.
        EnemyLayer.Ensure(world);
        // Created without a parent, so the bounds stay where they are while the platform moves
        // between them, at minus and plus LaneHalfWidth.
        var lane = world.CreateObject("LaneBounds");
        var left = world.CreateObject("LeftBound", lane.Transform).Transform;
        left.LocalPosition = new Vector3(-PlayerTuning.LaneHalfWidth, 0f, 0f);
        var right = world.CreateObject("RightBound", lane.Transform).Transform;
        right.LocalPosition = new Vector3(PlayerTuning.LaneHalfWidth, 0f, 0f);

        var root = world.CreateObject(RootName);
        // Tag and layer are set on the root alone; the helpers that make the children set neither.
        root.Tag = PlayerTag;
        root.Layer = PlayerLayers.Player(world);
        root.Transform.Position = PlayerTuning.StartPosition;
        root.AddComponent<LifetimeScope>();

        var size = PlayerTuning.ColliderSize;
        var body = root.AddComponent(new Rigidbody { IsKinematic = true });
        // Raised by half its height, so the box's underside lies level with the root's origin: it
        // spans y from 0 to size.Y.
        var collider = root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        collider.Enabled = false;

        // Materials go in slot order: hull body 0, trim 1, accent 2. Swapping the arguments
        // recolours the pieces.
        Part(world, "Hull", root.Transform, Vector3.Zero, HullMesh.Value, HullMaterial, TrimMaterial, AccentMaterial);
        // The turret stands at the collider's top. The barrel is its child, so it follows the
        // turret, and starts at the rest position kept with the turret's clips.
        var turret = Part(world, "Turret", root.Transform, new Vector3(0f, size.Y, 0.02f), TurretMesh.Value, TurretMaterial,
            AccentMaterial);
        Part(world, "Barrel", turret.Transform, TurretClips.BarrelRest, BarrelMesh.Value, BarrelMaterial, AccentMaterial);
        var turretAnimator = turret.GameObject.AddComponent(new Animator { Controller = TurretClips.Controller });

        var small = AddShield(world, root.Transform, "SmallShield", PlayerTuning.SmallShieldRadius, SmallShieldMaterial,
            PlayerTuning.SmallShieldDefense);
        var big = AddShield(world, root.Transform, "BigShield", PlayerTuning.BigShieldRadius, BigShieldMaterial,
            PlayerTuning.BigShieldDefense);

        // Probes stand beyond the sides by ProbeOutset but are drawn in from the front and back
        // edges by ProbeInsetZ. Left is negative x and top is positive z, the way the barrel
        // points.
        var halfX = size.X / 2f + PlayerTuning.ProbeOutset;
        var halfZ = size.Z / 2f - PlayerTuning.ProbeInsetZ;
        var topLeft = Point(world, "RayTopLeft", root.Transform, new Vector3(-halfX, PlayerTuning.ProbeHeight, halfZ));
        var bottomLeft = Point(world, "RayBottomLeft", root.Transform, new Vector3(-halfX, PlayerTuning.ProbeHeight, -halfZ));
        var topRight = Point(world, "RayTopRight", root.Transform, new Vector3(halfX, PlayerTuning.ProbeHeight, halfZ));
        var bottomRight = Point(world, "RayBottomRight", root.Transform, new Vector3(halfX, PlayerTuning.ProbeHeight, -halfZ));

        var front = Gun<FrontWeapon>(world, root.Transform, "FrontGun", PlayerTuning.FrontMuzzle, PlayerTemplates.Bullet,
            PlayerTuning.FrontBullets, PlayerTuning.FrontSpread, PlayerTuning.FrontXSpacing, PlayerTuning.FrontZSpacing,
            PlayerTuning.FrontDamage);
        var rear = Gun<RearWeapon>(world, root.Transform, "RearGun", PlayerTuning.RearMuzzle, PlayerTemplates.Bullet,
            PlayerTuning.RearBullets, PlayerTuning.RearSpread, PlayerTuning.RearXSpacing, 0f, PlayerTuning.RearDamage);
        var beam = Gun<BeamWeapon>(world, root.Transform, "BeamGun", PlayerTuning.BeamMuzzle, PlayerTemplates.Beam,
            PlayerTuning.Beams, PlayerTuning.BeamSpread, PlayerTuning.BeamXSpacing, 0f, PlayerTuning.BeamDamage);

        // Configured and disabled before it is added, so it already has its references and is off
        // when it joins the root. Keep that order here and for the shooting component below.
        var platform = new PlayerPlatform().Configure(body, collider, left, right, small, big, PlayerTuning.Speed,
            topLeft, bottomLeft, topRight, bottomRight);
        platform.Enabled = false;
        root.AddComponent(platform);
        root.AddComponent(new PlayerSwipe().Configure(camera));
        root.AddComponent(new KeySteer().Configure(PlayerTuning.KeySteerSpeed));
        var shoot = new PlayerShoot().Configure(PlayerTuning.FireRate, PlayerTuning.BulletsSpeed, front, rear, beam);
        shoot.Enabled = false;
        root.AddComponent(shoot);
        root.AddComponent(new PlayerAnimator().Configure(turretAnimator));

        // The platform's colliders join its body when play starts: the room for them is made with it.
        var colliders = new List<Collider>();
        // Runs after the last child is made, or the count would fall short. Inactive objects are
        // included because both shields are switched off by now.
        root.GetComponentsInChildren(colliders, includeInactive: true);
        body.ReserveColliders(colliders.Count);
        return platform;
    }

    /// <summary>
    /// Pieces are mostly fractions of the collider's size, so the hull follows it when tuned. The
    /// body, centred at 0.45 of the height and 0.7 tall, spans 0.1 to 0.8; the trim spans 0 to 0.3
    /// and overlaps its foot. The accent strips have fixed thicknesses, so they don't thicken with
    /// the hull.
    /// </summary>
    private static Mesh BuildHull()
    {
        var s = PlayerTuning.ColliderSize;
        return new Mesh("Player.Hull")
            .Add(PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.45f, 0f), new Vector3(s.X * 0.86f, s.Y * 0.7f, s.Z * 0.92f))
            .Add(PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.15f, 0f), new Vector3(s.X, s.Y * 0.3f, s.Z), slot: 1)
            .Add(PrimitiveShape.Cube, new Vector3(-s.X * 0.36f, s.Y * 0.82f, s.Z * 0.1f), new Vector3(0.06f, 0.04f, s.Z * 0.6f), slot: 2)
            .Add(PrimitiveShape.Cube, new Vector3(s.X * 0.36f, s.Y * 0.82f, s.Z * 0.1f), new Vector3(0.06f, 0.04f, s.Z * 0.6f), slot: 2)
            .Add(PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.5f, s.Z * 0.47f), new Vector3(s.X * 0.5f, 0.06f, 0.03f), slot: 2);
    }

    /// <summary>
    /// Returns the renderer, through which the caller reaches the new object and its transform to
    /// attach children or an animator.
    /// </summary>
    private static MeshRenderer Part(World world, string name, Transform parent, Vector3 at, Mesh mesh, params Material[] materials)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, Materials = materials });
    }

    /// <summary>
    /// The sphere has a diameter of 1, hence twice the radius across; the height is lower, so a
    /// radius of 1 gives a dome 2 wide and 1.3 high. The object is deactivated last, once its
    /// renderer and shield are attached.
    /// </summary>
    private static Shield AddShield(World world, Transform parent, string name, float radius, Material material, int defense)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, PlayerTuning.ColliderSize.Y * 0.6f, 0f);
        go.Transform.LocalScale = new Vector3(radius * 2f, radius * 1.3f, radius * 2f);
        go.AddComponent(new MeshRenderer { Mesh = ShieldMesh, Material = material });
        var shield = go.AddComponent(new Shield().Configure(defense));
        go.SetActive(false);
        return shield;
    }

    /// <summary>
    /// A bare transform under the parent, with nothing to draw; it moves with the platform.
    /// </summary>
    private static Transform Point(World world, string name, Transform parent, Vector3 at)
    {
        var t = world.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// The weapon's own object doubles as its muzzle: its transform is placed at the muzzle
    /// position and passed to Configure. The weapon is configured and disabled before it is
    /// attached, and returned typed so that PlayerShoot can take each kind separately.
    /// </summary>
    private static T Gun<T>(World world, Transform parent, string name, Vector3 muzzle, Template template, int count, float spread,
        float xSpacing, float zSpacing, int damage)
        where T : Weapon, new()
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = muzzle;
        var weapon = new T();
        weapon.Configure(template, go.Transform, count, spread, xSpacing, zSpacing, damage);
        weapon.Enabled = false;
        return go.AddComponent(weapon);
    }
}
