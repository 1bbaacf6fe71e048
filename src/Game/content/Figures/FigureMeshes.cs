using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Figures;

/// <summary>
/// The figure's part meshes, each built around its joint (limbs hang down from it), shared by every figure.
/// Every part draws from the figure's one slot table: <see cref="MetalSlot"/>, <see cref="BodySlot"/> (the
/// colour that a tier replaces) and <see cref="SkinSlot"/>.
/// </summary>
internal static class FigureMeshes
{
    public const int MetalSlot = 0;
    public const int BodySlot = 1;
    public const int SkinSlot = 2;

    public static readonly Mesh Torso = new Mesh("Figure.Torso")
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f, 0.42f, 0.24f), BodySlot)
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.41f, 0f), new Vector3(0.44f, 0.06f, 0.26f), BodySlot)
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.05f, 0.26f), MetalSlot);

    public static readonly Mesh Head = new Mesh("Figure.Head")
        .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f), SkinSlot)
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.28f, 0.06f, 0.28f), BodySlot)
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.24f, 0.14f, 0.24f), BodySlot);

    public static readonly Mesh Arm = new Mesh("Figure.Arm")
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f, 0.34f, 0.1f), BodySlot);

    public static readonly Mesh Leg = new Mesh("Figure.Leg")
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.18f, 0f), new Vector3(0.13f, 0.36f, 0.13f), BodySlot)
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.4f, 0.02f), new Vector3(0.14f, 0.08f, 0.18f), MetalSlot);

    public static readonly Mesh Gun = new Mesh("Figure.Gun")
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0f, 0.12f), new Vector3(0.08f, 0.09f, 0.34f), MetalSlot)
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.05f, 0.1f, 0.06f), MetalSlot);
}
