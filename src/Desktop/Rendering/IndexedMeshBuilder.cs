using System.Numerics;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Leaner copies of Raylib's generated round meshes that draw the same pixels. Raylib builds them as bare
/// triangle lists, every corner shaded once per triangle that uses it, with zero-area triangles at a
/// sphere's poles and a cylinder's side cut into stacks that all lie in the same flat strips.
/// </summary>
internal static class IndexedMeshBuilder
{
    private const float SameHeight = 1e-4f;
    private const float SamePlace = 1e-4f;

    /// <summary>
    /// Shares the corners of a triangle list that match exactly (position and normal) and leaves out the
    /// triangles that use one corner twice, which cover nothing; the rest keep their order and winding.
    /// </summary>
    public static void Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, List<Vector3> weldedPositions,
        List<Vector3> weldedNormals, List<ushort> indices)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs as many normals as positions, three per triangle (got {positions.Length} and {normals.Length}).");
        }

        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        Span<ushort> corners = stackalloc ushort[3];
        for (var t = 0; t < positions.Length; t += 3)
        {
            for (var c = 0; c < 3; c++)
            {
                var corner = (positions[t + c], normals[t + c]);
                if (!seen.TryGetValue(corner, out var index))
                {
                    if (weldedPositions.Count > ushort.MaxValue)
                    {
                        throw new ArgumentException("Too many distinct vertices for 16-bit indices.");
                    }

                    index = (ushort)weldedPositions.Count;
                    seen.Add(corner, index);
                    weldedPositions.Add(positions[t + c]);
                    weldedNormals.Add(normals[t + c]);
                }

                corners[c] = index;
            }

            if (corners[0] != corners[1] && corners[1] != corners[2] && corners[0] != corners[2])
            {
                indices.Add(corners[0]);
                indices.Add(corners[1]);
                indices.Add(corners[2]);
            }
        }
    }

    /// <summary>
    /// For an upright cylinder (side normals level, caps straight up and down): merges the stacks of its
    /// side wherever the rows between them carry the same normal as the rows around them, so that the tall
    /// quads that replace them interpolate exactly what the short ones did. Each slice's side lies in one
    /// flat rectangle, so they also cover the same pixels. Corners no triangle uses any more stay in the
    /// lists, unused.
    /// </summary>
    public static void MergeSideStacks(List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        var rows = SideRows(positions, normals);
        var rowOf = new int[positions.Count];
        for (var i = 0; i < positions.Count; i++)
        {
            rowOf[i] = IsSide(normals[i]) ? rows.FindIndex(h => MathF.Abs(h - positions[i].Y) < SameHeight) : -1;
        }

        var kept = new bool[rows.Count];
        kept[0] = kept[^1] = true;
        for (var i = 0; i < positions.Count; i++)
        {
            var row = rowOf[i];
            if (row > 0 && row < rows.Count - 1 &&
                (!SameNormalInColumn(positions, normals, rowOf, i, row - 1) || !SameNormalInColumn(positions, normals, rowOf, i, row + 1)))
            {
                kept[row] = true;
            }
        }

        var merged = new List<ushort>(indices.Count);
        for (var t = 0; t < indices.Count; t += 3)
        {
            var a = indices[t];
            var b = indices[t + 1];
            var c = indices[t + 2];
            if (rowOf[a] < 0 || rowOf[b] < 0 || rowOf[c] < 0)
            {
                merged.Add(a);
                merged.Add(b);
                merged.Add(c);
                continue;
            }

            var lower = Math.Min(rowOf[a], Math.Min(rowOf[b], rowOf[c]));
            if (!kept[lower])
            {
                continue;
            }

            var target = lower + 1;
            while (!kept[target])
            {
                target++;
            }

            merged.Add(Raised(positions, normals, rowOf, a, lower, target));
            merged.Add(Raised(positions, normals, rowOf, b, lower, target));
            merged.Add(Raised(positions, normals, rowOf, c, lower, target));
        }

        indices.Clear();
        indices.AddRange(merged);
    }

    private static bool IsSide(Vector3 normal) => MathF.Abs(normal.Y) < 0.5f;

    private static List<float> SideRows(List<Vector3> positions, List<Vector3> normals)
    {
        var rows = new List<float>();
        for (var i = 0; i < positions.Count; i++)
        {
            var y = positions[i].Y;
            if (IsSide(normals[i]) && !rows.Exists(h => MathF.Abs(h - y) < SameHeight))
            {
                rows.Add(y);
            }
        }

        rows.Sort();
        return rows;
    }

    private static bool SameColumn(Vector3 p, Vector3 q) => MathF.Abs(q.X - p.X) < SamePlace && MathF.Abs(q.Z - p.Z) < SamePlace;

    private static bool SameNormalInColumn(List<Vector3> positions, List<Vector3> normals, int[] rowOf, int i, int row)
    {
        for (var j = 0; j < positions.Count; j++)
        {
            if (rowOf[j] == row && SameColumn(positions[i], positions[j]) && Vector3.DistanceSquared(normals[i], normals[j]) > SamePlace * SamePlace)
            {
                return false;
            }
        }

        return true;
    }

    // A corner above the lower row of its stack moves up its column to the target row, keeping its normal.
    private static ushort Raised(List<Vector3> positions, List<Vector3> normals, int[] rowOf, ushort i, int lower, int target)
    {
        if (rowOf[i] == lower || rowOf[i] == target)
        {
            return i;
        }

        for (var j = 0; j < positions.Count; j++)
        {
            if (rowOf[j] == target && SameColumn(positions[i], positions[j]) && Vector3.DistanceSquared(normals[i], normals[j]) <= SamePlace * SamePlace)
            {
                return (ushort)j;
            }
        }

        throw new ArgumentException($"The side corner at {positions[i]} has no like corner above it: not an upright cylinder.");
    }
}
