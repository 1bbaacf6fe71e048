using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Content.Figures;

/// <summary>
/// A small procedural soldier: head, body, arms, legs and a gun, with an <see cref="Animator"/> on the root
/// that answers the enemy triggers ("Idle02", "Crouch", "Shoot", "Shoot2", "Move_left", "Move_Right",
/// "Dead"). The step clips raise the events "MoveLeft" and "MoveRight" as they begin, the death clip
/// raises "DeadAnimationEnded" at its end. The figure faces +z and stands on its root; turn the root to face
/// the player. <see cref="Character"/> is the part to slide sideways during steps (the clips never move it).
/// <para>
/// Every part of one figure draws from the same slot table, <see cref="Slots"/>: putting a material into
/// slot 1 of any part's renderer recolours the body, limbs and helmet of the whole figure at once. The table
/// is the figure's own, but the materials in it are shared: nothing changes a material, a tier swaps it.
/// </para>
/// </summary>
public sealed class EnemyFigure
{
    public const float Height = 1.05f;

    // Holds the whole figure about its feet: raised arms, the gun and a step to either side.
    private const float CullingRadius = 1.6f;

    public static readonly Color DefaultBody = Color.FromHex("EF5350");
    public static readonly Color Skin = Color.FromHex("FFCC80");
    public static readonly Color GunMetal = Color.FromHex("37474F");

    /// <summary>The body colour a figure shows until a tier recolours it.</summary>
    public static readonly Material DefaultBodyMaterial = new("Figure.Body", DefaultBody);

    private static readonly Material GunMaterial = new("Figure.Gun", GunMetal);
    private static readonly Material SkinMaterial = new("Figure.Skin", Skin);

    private EnemyFigure(GameObject root, Transform character, Animator animator, MeshRenderer[] tinted, Material[] slots)
    {
        Root = root;
        Character = character;
        Animator = animator;
        TintedRenderers = tinted;
        Slots = slots;
    }

    public GameObject Root { get; }

    public Transform Character { get; }

    public Animator Animator { get; }

    /// <summary>The renderers of the body, arms and legs, which take the platform's tier colour.</summary>
    public IReadOnlyList<MeshRenderer> TintedRenderers { get; }

    /// <summary>The torso, the renderer to recolour through slot 1.</summary>
    public MeshRenderer BodyRenderer => TintedRenderers[0];

    /// <summary>The figure's one slot table: gun metal, body colour, skin.</summary>
    public Material[] Slots { get; }

    public static EnemyFigure Build(World world, Transform? parent = null, Color? bodyColor = null)
    {
        Material[] slots = new Material[3];
        slots[FigureMeshes.MetalSlot] = GunMaterial;
        slots[FigureMeshes.BodySlot] = bodyColor is { } color ? new Material("Figure.Body", color) : DefaultBodyMaterial;
        slots[FigureMeshes.SkinSlot] = SkinMaterial;

        var root = world.CreateObject("Figure", parent);
        var character = Child(world, "Character", root.Transform, Vector3.Zero);
        var hips = Child(world, "Hips", character, new Vector3(0f, EnemyFigureClips.HipHeight, 0f));
        var torso = Part(world, "Body", hips, Vector3.Zero, FigureMeshes.Torso, slots);
        Part(world, "Head", hips, new Vector3(0f, 0.56f, 0f), FigureMeshes.Head, slots);
        var armL = Part(world, "ArmL", hips, new Vector3(-0.24f, 0.4f, 0f), FigureMeshes.Arm, slots);
        var armR = Part(world, "ArmR", hips, new Vector3(0.24f, 0.4f, 0f), FigureMeshes.Arm, slots);
        var gun = Part(world, "Gun", armR.Transform, new Vector3(0f, -0.32f, 0.06f), FigureMeshes.Gun, slots);

        // The barrel runs along the arm, so aiming the arm aims the gun.
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var legL = Part(world, "LegL", hips, new Vector3(-0.1f, 0f, 0f), FigureMeshes.Leg, slots);
        var legR = Part(world, "LegR", hips, new Vector3(0.1f, 0f, 0f), FigureMeshes.Leg, slots);

        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyFigureClips.Controller;

        // Nothing in play reads a figure's limbs, so one out of view keeps its states but skips its pose.
        animator.CullingRadius = CullingRadius;
        return new EnemyFigure(root, character, animator, [torso, armL, armR, legL, legR], slots);
    }

    private static Transform Child(World world, string name, Transform parent, Vector3 at)
    {
        var t = world.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    private static MeshRenderer Part(World world, string name, Transform parent, Vector3 at, Mesh mesh, Material[] slots)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, Materials = slots });
    }
}
