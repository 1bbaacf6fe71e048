using System.Numerics;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Indexed round meshes with exact smooth normals and no triangle that covers nothing, placed like Raylib's
/// (a sphere of radius 0.5 on the origin, a cylinder and a cone of radius 0.5 standing on it, one unit high),
/// counter-clockwise seen from outside. Corners sit at angles from +z towards +x in whole steps, so with a
/// slice count divisible by four the mesh has corners on both its axes: a part stretched along one of them
/// keeps its tips. A software rasteriser pays for every triangle, seen or culled, so there are no more than
/// the outline needs: a sphere has half as many rings as slices (its outline has as many sides either way),
/// a cylinder's side is one strip and its caps have no centre.
/// </summary>
internal static class RoundMeshBuilder
{
    private const float Radius = 0.5f;

    public static void Sphere(int slices, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        Check(slices);
        var rings = slices / 2;
        var top = Add(positions, normals, new Vector3(0f, Radius, 0f), Vector3.UnitY);
        var first = positions.Count;
        for (var ring = 1; ring < rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var slice = 0; slice < slices; slice++)
            {
                var normal = Around(slice, slices) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                Add(positions, normals, normal * Radius, normal);
            }
        }

        var bottom = Add(positions, normals, new Vector3(0f, -Radius, 0f), -Vector3.UnitY);
        int At(int ring, int slice) => first + (ring - 1) * slices + slice % slices;
        for (var slice = 0; slice < slices; slice++)
        {
            Triangle(indices, top, At(1, slice), At(1, slice + 1));
            for (var ring = 1; ring < rings - 1; ring++)
            {
                Quad(indices, At(ring, slice), At(ring + 1, slice), At(ring + 1, slice + 1), At(ring, slice + 1));
            }

            Triangle(indices, bottom, At(rings - 1, slice + 1), At(rings - 1, slice));
        }
    }

    public static void Cylinder(int slices, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        Check(slices);
        var first = positions.Count;
        for (var slice = 0; slice < slices; slice++)
        {
            var outward = Around(slice, slices);
            Add(positions, normals, outward * Radius, outward);
            Add(positions, normals, outward * Radius + Vector3.UnitY, outward);
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var next = (slice + 1) % slices;
            Quad(indices, first + slice * 2, first + next * 2, first + next * 2 + 1, first + slice * 2 + 1);
        }

        Cap(slices, 0f, -Vector3.UnitY, positions, normals, indices);
        Cap(slices, 1f, Vector3.UnitY, positions, normals, indices);
    }

    /// <summary>The side's normals lean up by the slope; the tip has one corner per slice, facing that slice's middle.</summary>
    public static void Cone(int slices, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        Check(slices);
        var first = positions.Count;
        for (var slice = 0; slice < slices; slice++)
        {
            Add(positions, normals, Around(slice, slices) * Radius, Slope(Around(slice, slices)));
            Add(positions, normals, Vector3.UnitY, Slope(Around(slice + 0.5f, slices)));
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var next = (slice + 1) % slices;
            Triangle(indices, first + slice * 2, first + next * 2, first + slice * 2 + 1);
        }

        Cap(slices, 0f, -Vector3.UnitY, positions, normals, indices);
    }

    private static void Check(int slices)
    {
        if (slices < 4 || slices % 2 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(slices), slices, "A round mesh needs an even number of slices, at least four.");
        }
    }

    private static Vector3 Around(float slice, int slices)
    {
        var angle = MathF.Tau * slice / slices;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private static Vector3 Slope(Vector3 outward) => Vector3.Normalize(outward + Vector3.UnitY * Radius);

    // A flat disc as a fan from its first corner: slices − 2 triangles.
    private static void Cap(int slices, float y, Vector3 normal, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        var first = positions.Count;
        for (var slice = 0; slice < slices; slice++)
        {
            Add(positions, normals, Around(slice, slices) * Radius + Vector3.UnitY * y, normal);
        }

        for (var slice = 1; slice < slices - 1; slice++)
        {
            if (normal.Y > 0f)
            {
                Triangle(indices, first, first + slice, first + slice + 1);
            }
            else
            {
                Triangle(indices, first, first + slice + 1, first + slice);
            }
        }
    }

    private static int Add(List<Vector3> positions, List<Vector3> normals, Vector3 position, Vector3 normal)
    {
        if (positions.Count > ushort.MaxValue)
        {
            throw new ArgumentException("Too many corners for 16-bit indices.");
        }

        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    private static void Triangle(List<ushort> indices, int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static void Quad(List<ushort> indices, int a, int b, int c, int d)
    {
        Triangle(indices, a, b, c);
        Triangle(indices, a, c, d);
    }
}
