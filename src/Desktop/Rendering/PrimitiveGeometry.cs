using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// The corners and triangles of each primitive's GPU mesh, placed as <see cref="PrimitiveMeshes"/> draws
/// them (a unit cube and a unit plane facing up on the origin; round shapes as <see cref="RoundMeshBuilder"/>
/// makes them), counter-clockwise seen from outside. Both the single primitives and the baked groups of
/// <see cref="RigidGroups"/> are made from these, so a part looks the same either way.
/// </summary>
internal static class PrimitiveGeometry
{
    private static readonly Vector3[] CubeNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Adds <paramref name="shape"/>'s corners and triangles; <paramref name="slices"/> counts for round shapes only.</summary>
    public static void Build(PrimitiveShape shape, int slices, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                RoundMeshBuilder.Sphere(slices, positions, normals, indices);
                break;
            case PrimitiveShape.Cylinder:
                RoundMeshBuilder.Cylinder(slices, positions, normals, indices);
                break;
            case PrimitiveShape.Cone:
                RoundMeshBuilder.Cone(slices, positions, normals, indices);
                break;
            case PrimitiveShape.Plane:
                Face(Vector3.UnitY, 0f, positions, normals, indices);
                break;
            default:
                foreach (var normal in CubeNormals)
                {
                    Face(normal, 0.5f, positions, normals, indices);
                }

                break;
        }
    }

    // A unit square facing along normal, that far from the origin.
    private static void Face(Vector3 normal, float distance, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        var centre = normal * distance;
        var first = positions.Count;
        positions.Add(centre + (-u - v) * 0.5f);
        positions.Add(centre + (u - v) * 0.5f);
        positions.Add(centre + (u + v) * 0.5f);
        positions.Add(centre + (v - u) * 0.5f);
        for (var i = 0; i < 4; i++)
        {
            normals.Add(normal);
        }

        indices.Add((ushort)first);
        indices.Add((ushort)(first + 1));
        indices.Add((ushort)(first + 2));
        indices.Add((ushort)first);
        indices.Add((ushort)(first + 2));
        indices.Add((ushort)(first + 3));
    }
}
