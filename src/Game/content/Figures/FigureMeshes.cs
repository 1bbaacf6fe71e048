using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Figures;

/// <summary>The figure's part meshes, each built around its joint (limbs hang down from it), shared by every figure.</summary>
internal static class FigureMeshes
{
    public static readonly Mesh Torso = new Mesh("Figure.Torso")
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f, 0.42f, 0.24f))
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.41f, 0f), new Vector3(0.44f, 0.06f, 0.26f));

    public static readonly Mesh Head = new Mesh("Figure.Head")
        .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.28f, 0.06f, 0.28f));

    public static readonly Mesh Arm = new Mesh("Figure.Arm")
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f, 0.34f, 0.1f));

    public static readonly Mesh Leg = new Mesh("Figure.Leg")
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.44f, 0.13f));

    public static readonly Mesh Gun = new Mesh("Figure.Gun")
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0f, 0.12f), new Vector3(0.08f, 0.09f, 0.34f))
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.05f, 0.1f, 0.06f));
}
