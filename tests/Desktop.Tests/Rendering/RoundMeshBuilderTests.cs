/*
 * Checks the geometry RoundMeshBuilder makes for spheres, cylinders and cones at several slice
 * counts. Build maps a shape name to the builder method and returns the positions, normals and
 * indices it filled in. The tests then look at those lists from different sides: the facing of
 * triangles, a closed surface with the expected triangle count, and corners and normals that match
 * the exact shape. Shapes supplies the same twelve combinations to the three theories that share
 * it.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class RoundMeshBuilderTests
{
    public static TheoryData<string, int> Shapes()
    {
        var data = new TheoryData<string, int>();
        foreach (var shape in new[] { "sphere", "cylinder", "cone" })
        {
            foreach (var slices in new[] { 4, 8, 12, 32 })
            {
                data.Add(shape, slices);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutAndCoversSomething(string shape, int slices)
    {
        var (positions, normals, indices) = Build(shape, slices);

        for (var t = 0; t < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            // The cross product follows the right-hand rule, so it points towards a viewer who
            // sees a, b, c counter-clockwise. Its length is twice the triangle's area, so a sliver
            // with no area comes out near zero.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"Triangle {t / 3} of the {shape} covers nothing.");
            for (var corner = 0; corner < 3; corner++)
            {
                Assert.True(Vector3.Dot(face, normals[indices[t + corner]]) > 0f, $"Triangle {t / 3} of the {shape} turns its back on its normals.");
            }

            // Seen from the middle of the shape's axis, the front of every face looks away from it.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - Centre(shape)) > 0f, $"Triangle {t / 3} of the {shape} faces inwards.");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheSurfaceIsClosedWithNoMoreTrianglesThanTheOutlineNeeds(string shape, int slices)
    {
        var (positions, _, indices) = Build(shape, slices);

        // A flat cap of n corners takes n - 2 triangles without a middle point. With 8 slices a
        // cylinder has 16 on its side and 6 on each cap, 28 in all; a cone has 8 + 6 = 14; a
        // sphere has 4 bands, the two at the poles with 8 and the two between with 16, 48 in all.
        var expected = shape switch
        {
            "sphere" => slices * (slices - 2),
            "cylinder" => 4 * slices - 4,
            _ => 2 * slices - 2,
        };
        Assert.Equal(expected, indices.Count / 3);
        // Closed: each edge, with corners matched by place, is met once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < indices.Count; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                // Matched by rounded position and not by index, because corners where a cap meets
                // a side share a place but differ in their normals.
                var key = (Round(positions[indices[t + e]]), Round(positions[indices[t + (e + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Neighbours wound the same way cross their shared edge in opposite directions. A count of
        // 2 means a doubled or flipped triangle; a missing reverse edge means a hole.
        Assert.All(edges, edge => Assert.Equal(1, edge.Value));
        Assert.All(edges, edge => Assert.True(edges.ContainsKey((edge.Key.Item2, edge.Key.Item1)), $"The {shape} is open at {edge.Key}."));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CornersLieOnTheShapeWithTheTrueNormal(string shape, int slices)
    {
        var (positions, normals, _) = Build(shape, slices);

        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var n = normals[i];
            Assert.Equal(1f, n.Length(), 4);
            var radial = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            // The normal tells which surface a corner belongs to, since a rim corner's position
            // lies on both cap and side. The guarded cases must stay above the general ones.
            switch (shape)
            {
                case "sphere":
                    Assert.Equal(0.5f, p.Length(), 4);
                    // The radius is 0.5, so twice the position is the unit normal.
                    Assert.True(Vector3.Distance(p * 2f, n) < 1e-4f);
                    break;
                case "cylinder" when MathF.Abs(n.Y) > 0.5f:
                    Assert.Equal(n.Y > 0f ? 1f : 0f, p.Y, 4);
                    break;
                case "cylinder":
                    Assert.Equal(0.5f, radial, 4);
                    Assert.Equal(0f, n.Y, 4);
                    break;
                case "cone" when n.Y < 0f:
                    Assert.Equal(0f, p.Y, 4);
                    break;
                default:
                    // The side leans back by the slope: radius 0.5 over a height of 1.
                    Assert.Equal(0.5f * (1f - p.Y), radial, 4);
                    // The side's normal is in proportion to 1 outwards and 0.5 upwards, and
                    // dividing by its length √1.25 gives a Y of about 0.447.
                    Assert.Equal(0.5f / MathF.Sqrt(1.25f), n.Y, 4);
                    break;
            }
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void WithSlicesInFoursTheShapeHasCornersOnBothItsAxes(string shape)
    {
        // Twelve slices are 30 degrees apart, so each third corner falls on an axis. The sphere is
        // checked at its equator, y = 0, and the cylinder at its top rim, y = 1.
        var (positions, _, _) = Build(shape, 12);

        foreach (var tip in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Assert.Contains(positions, p => MathF.Abs(p.Y - (shape == "sphere" ? 0f : 1f)) < 1e-4f && Vector3.Distance(p with { Y = 0f }, tip * 0.5f) < 1e-4f);
        }
    }

    /// <summary>
    /// Two slices enclose no volume, and seven is odd, so it cannot be halved into whole bands from
    /// pole to pole.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void RefusesSliceCountsItCannotBuild(int slices) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Build("sphere", slices));

    /// <summary>
    /// The sphere is centred on the origin, while the cylinder and cone stand on y = 0 and are 1
    /// high.
    /// </summary>
    private static Vector3 Centre(string shape) => shape == "sphere" ? Vector3.Zero : new Vector3(0f, 0.5f, 0f);

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private static (List<Vector3>, List<Vector3>, List<ushort>) Build(string shape, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The explicit delegate type is needed: the method groups in the switch have no common
        // type of their own. Any name other than the first two builds a cone.
        Action<int, List<Vector3>, List<Vector3>, List<ushort>> build = shape switch
        {
            "sphere" => RoundMeshBuilder.Sphere,
            "cylinder" => RoundMeshBuilder.Cylinder,
            _ => RoundMeshBuilder.Cone,
        };
        build(slices, positions, normals, indices);
        return (positions, normals, indices);
    }
}
