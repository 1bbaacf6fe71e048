/*
 * Tests turning a bare triangle list into an indexed mesh: Weld fills the caller's lists with the
 * distinct corners and the indices into them, and MergeSideStacks then edits such lists in place
 * to join the stacks of a cylinder's side. The merge is judged by its shading, not by its exact
 * triangles. Cylinder builds the input, two separate welds give a before and an after copy, and
 * Shade interpolates the normal at the same points on both.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class IndexedMeshBuilderTests
{
    private const int Slices = 6;
    /// <summary>
    /// The bottom and top stacks survive a merge, so 5 leaves three straight ones to join.
    /// </summary>
    private const int Stacks = 5;

    [Fact]
    public void WeldingSharesExactCornersKeepsTheTrianglesAndDropsTheEmptyOnes()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(1f, 0f, 0f);
        var c = new Vector3(0f, 1f, 0f);
        var d = new Vector3(1f, 1f, 0f);
        var up = Vector3.UnitZ;
        var tilted = Vector3.Normalize(new Vector3(0.1f, 0f, 1f));
        // Two triangles sharing an edge, one with a corner that differs only by its normal, one using a corner twice.
        Vector3[] positions = [a, b, c, c, b, d, d, b, b, a, b, c];
        Vector3[] normals = [up, up, up, up, up, up, up, up, up, up, tilted, up];

        var (weldedPositions, weldedNormals, indices) = Weld(positions, normals);

        // The distinct corners are a, b, c and d with the up normal, plus b with the tilted one.
        // Nine of the twelve indices remain because the triangle d, b, b has no area.
        Assert.Equal(5, weldedPositions.Count);
        Assert.Equal(9, indices.Count);
        // Skips 6 to 8, the dropped triangle. The other corners must come out in their old order,
        // while the numbering of the welded ones is left open.
        int[] kept = [0, 1, 2, 3, 4, 5, 9, 10, 11];
        for (var i = 0; i < kept.Length; i++)
        {
            Assert.Equal(positions[kept[i]], weldedPositions[indices[i]]);
            Assert.Equal(normals[kept[i]], weldedNormals[indices[i]]);
        }
    }

    /// <summary>
    /// The two counts differ in each case, and 5 positions do not divide into triangles either.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 4)]
    public void WeldingRejectsWhatIsNotATriangleList(int positions, int normals) =>
        Assert.Throws<ArgumentException>(() => Weld(new Vector3[positions], new Vector3[normals]));

    [Fact]
    public void MergedCylinderSidesShadeEveryPointAsBefore()
    {
        var (positions, normals) = Cylinder();
        // Welded twice from the same arrays because the merge changes its lists in place; this set
        // stays as the reference.
        var (before, beforeNormals, beforeIndices) = Weld(positions, normals);
        var (after, afterNormals, afterIndices) = Weld(positions, normals);

        IndexedMeshBuilder.MergeSideStacks(after, afterNormals, afterIndices);

        // The bottom and top stacks bend their normals, so they stay; the straight ones between them become one.
        var sides = CountSideTriangles(afterNormals, afterIndices);
        // Three stacks of 6 slices with 2 triangles each leave 36 side triangles out of 60. The 24
        // that go take 72 indices with them, and the caps keep theirs.
        Assert.Equal(2 * Slices * 3, sides);
        Assert.Equal(beforeIndices.Count - 3 * 2 * Slices * (Stacks - 3), afterIndices.Count);
        var random = new Random(3);
        for (var i = 0; i < 300; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var height = random.NextSingle();
            var point = new Vector3(MathF.Sin(angle) * 0.5f, height, MathF.Cos(angle) * 0.5f);

            var expected = Shade(point, before, beforeNormals, beforeIndices);
            var actual = Shade(point, after, afterNormals, afterIndices);

            Assert.True(Vector3.Distance(expected.Normal, actual.Normal) < 1e-4f, $"At {point}: {expected.Normal} became {actual.Normal}");
            Assert.Equal(expected.Outward, actual.Outward);
        }
    }

    [Fact]
    public void MergingLeavesAShapeWithoutRepeatedStacksAlone()
    {
        // Both rows of a single stack lean, so there is no straight stack to join.
        var (positions, normals) = Cylinder(stacks: 1);
        var (after, afterNormals, afterIndices) = Weld(positions, normals);
        var unchanged = afterIndices.ToList();

        IndexedMeshBuilder.MergeSideStacks(after, afterNormals, afterIndices);

        Assert.Equal(unchanged, afterIndices);
    }

    private static (List<Vector3>, List<Vector3>, List<ushort>) Weld(Vector3[] positions, Vector3[] normals)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var i = new List<ushort>();
        IndexedMeshBuilder.Weld(positions, normals, p, n, i);
        return (p, n, i);
    }

    // A unit-high cylinder of radius 0.5 on y = 0 as a bare triangle list, its side in stacks, outward winding;
    // like Raylib's, the side normals of the bottom and top rows lean round the axis, the rest point straight out.
    private static (Vector3[] Positions, Vector3[] Normals) Cylinder(int stacks = Stacks)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3 Ring(int slice, float y) => new(MathF.Sin(slice * MathF.Tau / Slices) * 0.5f, y, MathF.Cos(slice * MathF.Tau / Slices) * 0.5f);
        Vector3 Normal(int slice, int row)
        {
            var outward = Vector3.Normalize(Ring(slice, 0f));
            var round = Vector3.Cross(Vector3.UnitY, outward);
            var lean = row == 0 ? -0.1f : row == stacks ? 0.1f : 0f;
            return Vector3.Normalize(outward + round * lean);
        }

        void Corner(int slice, int row)
        {
            // Without the cast the division would be done in integers and put each row below the
            // top at height 0.
            positions.Add(Ring(slice, row / (float)stacks));
            normals.Add(Normal(slice, row));
        }

        for (var row = 0; row < stacks; row++)
        {
            for (var slice = 0; slice < Slices; slice++)
            {
                Corner(slice, row);
                Corner(slice + 1, row);
                Corner(slice + 1, row + 1);
                Corner(slice, row);
                Corner(slice + 1, row + 1);
                Corner(slice, row + 1);
            }
        }

        for (var slice = 0; slice < Slices; slice++)
        {
            foreach (var (y, normal) in new[] { (0f, -Vector3.UnitY), (1f, Vector3.UnitY) })
            {
                positions.Add(new Vector3(0f, y, 0f));
                // The rim corners swap between the caps so that both wind outward: slice to slice
                // + 1 faces up, the reverse faces down.
                positions.Add(Ring(y > 0f ? slice : slice + 1, y));
                positions.Add(Ring(y > 0f ? slice + 1 : slice, y));
                normals.Add(normal);
                normals.Add(normal);
                normals.Add(normal);
            }
        }

        return (positions.ToArray(), normals.ToArray());
    }

    private static int CountSideTriangles(List<Vector3> normals, List<ushort> indices)
    {
        var count = 0;
        for (var t = 0; t < indices.Count; t += 3)
        {
            // Cap normals are ±Y and side normals have no Y, so the first corner is enough to tell
            // them apart.
            count += MathF.Abs(normals[indices[t]].Y) < 0.5f ? 1 : 0;
        }

        return count;
    }

    // The normal interpolated at a point of the side, from the side triangle that holds it, and whether that triangle faces out.
    private static (Vector3 Normal, bool Outward) Shade(Vector3 point, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        for (var t = 0; t < indices.Count; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            if (MathF.Abs(normals[a].Y) >= 0.5f)
            {
                continue;
            }

            var (pa, pb, pc) = (positions[a], positions[b], positions[c]);
            var face = Vector3.Cross(pb - pa, pc - pa);
            var area = face.Length();
            var toPoint = point - pa;
            // The point lies on the true circle, which bulges past a flat face by up to 0.5 × (1 −
            // cos 30°) ≈ 0.067. A limit of 0.1 admits the face beneath it and rejects the one
            // across the axis.
            if (MathF.Abs(Vector3.Dot(toPoint, face / area)) > 0.1f)
            {
                continue;
            }

            // Barycentric weights: u belongs to a, v to b and the rest to c. The cross product's
            // length is twice the triangle's area, so dividing by its square makes each weight a
            // share of 1.
            var u = Vector3.Dot(Vector3.Cross(pc - pb, point - pb), face) / (area * area);
            var v = Vector3.Dot(Vector3.Cross(pa - pc, point - pc), face) / (area * area);
            var w = 1f - u - v;
            // The slack keeps a point on a shared edge from being missed by both triangles through
            // rounding.
            if (u >= -1e-4f && v >= -1e-4f && w >= -1e-4f)
            {
                var outward = Vector3.Dot(face, point with { Y = 0f }) > 0f;
                return (Vector3.Normalize(normals[a] * u + normals[b] * v + normals[c] * w), outward);
            }
        }

        throw new InvalidOperationException($"No side triangle holds {point}.");
    }
}
