/*
 * Checks RigidGroups, which bakes a mesh of several parts into group meshes that can be drawn as
 * one instance. Find gives the group for a mesh, or null where it cannot be one, and takes the
 * moment of use; Level bakes a level of detail when it is first asked for, sends it to the sink
 * and returns its id. Sweep drops groups long unused once there are too many. The tests read the
 * baked geometry back from the sink.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine.Rendering;
using VolleyLane.Tests;

namespace VolleyLane.Desktop.Tests.Rendering;

[Collection(Allocations.Collection)]
public sealed class RigidGroupsTests
{
    private readonly RecordingGroupMeshSink _sink = new();
    private readonly RigidGroups _groups;

    public RigidGroupsTests() => _groups = new RigidGroups(_sink);

    /// <summary>
    /// A mirrored part winds the other way from its neighbour, so one cull side cannot suit both,
    /// and a scale of 0 on an axis leaves no inverse to take normals from.
    /// </summary>
    public static TheoryData<string, Mesh> Ungroupable() => new()
    {
        { "one part", Mesh.Primitive(PrimitiveShape.Cube) },
        { "a mirrored part", new Mesh("m").Add(PrimitiveShape.Cube, Vector3.Zero, Vector3.One).Add(PrimitiveShape.Cube, Vector3.UnitX, new Vector3(-1f, 1f, 1f)) },
        { "a flattened part", new Mesh("f").Add(PrimitiveShape.Cube, Vector3.Zero, Vector3.One).Add(PrimitiveShape.Cube, Vector3.UnitX, new Vector3(1f, 0f, 1f)) },
        { "five slots", FiveSlots() },
    };

    [Theory]
    [MemberData(nameof(Ungroupable))]
    public void MeshesThatCannotBeOneInstanceDrawPartByPart(string why, Mesh mesh)
    {
        Assert.True(_groups.Find(mesh, 1) is null, why);
        // The second call meets a mesh already looked at and must still answer null.
        Assert.True(_groups.Find(mesh, 2) is null, why);
    }

    [Fact]
    public void BakesEachPartInPlaceAndNamesItsSlot()
    {
        var mesh = new Mesh("Pair")
            .Add(PrimitiveShape.Cube, new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 1f), slot: 3)
            .Add(PrimitiveShape.Cube, new Vector3(-3f, 0f, 0f), Vector3.One, slot: 1);

        var group = _groups.Find(mesh, 1)!;

        Assert.Equal([3, 1], group.Slots.ToArray());
        Assert.Equal(1, group.LevelCount);
        var geometry = _sink[_groups.Level(group, 0)];
        Assert.Equal(24, geometry.Indices.Length / 3);
        for (var i = 0; i < geometry.Positions.Length; i++)
        {
            var p = geometry.Positions[i];
            // The slot of a vertex is a place in group.Slots, not a material slot: 0 stands for
            // slot 3, the box at x = 3 that is 2 high, and 1 for slot 1.
            var first = geometry.Slots[i] == 0;
            Assert.InRange(MathF.Abs(p.X - (first ? 3f : -3f)), 0f, 0.5001f);
            Assert.Equal(first ? 1f : 0.5f, MathF.Abs(p.Y), 4);
            Assert.Equal(1f, geometry.Normals[i].Length(), 4);
        }

        // The boxes reach from x = -3.5 to 3.5 and both are centred on y = 0 and z = 0, so the
        // middle is the origin.
        Assert.Equal(Vector3.Zero, group.Centre);
        Assert.Null(group.LargestRound);
    }

    /// <summary>
    /// A cube of 0.2 raised by 0.45 covers y from 0.35 to 0.55 while the outer box ends at 0.5: its
    /// two bottom triangles lie inside and go, and the other 10 of 12 stay.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.2f, 0f, 0)]
    [InlineData(PrimitiveShape.Sphere, 0.2f, 0f, 0)]
    [InlineData(PrimitiveShape.Cylinder, 0.6f, 0f, 0)]
    [InlineData(PrimitiveShape.Cube, 0.2f, 0.45f, 10)]
    [InlineData(PrimitiveShape.Cylinder, 1.2f, 0f, 28)]
    public void LeavesOutWhatLiesWhollyInsideAnotherPart(PrimitiveShape inner, float size, float offset, int innerTriangles)
    {
        var mesh = new Mesh("Nested")
            .Add(PrimitiveShape.Cube, Vector3.Zero, Vector3.One)
            .Add(inner, new Vector3(0f, offset, 0f), new Vector3(size), slot: 1);

        var group = _groups.Find(mesh, 1)!;

        // The outer box keeps all its faces; of the inner part, only the triangles that reach out of the box
        // are drawn (a box poking out of the top loses its bottom, a cylinder too big to hide loses nothing).
        var coarsest = _sink[_groups.Level(group, group.LevelCount - 1)];
        var inside = 0;
        var outer = 0;
        for (var t = 0; t < coarsest.Indices.Length; t += 3)
        {
            // A triangle's first vertex is enough to name its part, as all three belong to the
            // same one.
            if (coarsest.Slots[coarsest.Indices[t]] == 1)
            {
                inside++;
            }
            else
            {
                outer++;
            }
        }

        Assert.Equal(12, outer);
        Assert.Equal(innerTriangles, inside);
    }

    [Fact]
    public void RoundPartsGiveOneBakeForEachLevelFromFineToCoarse()
    {
        var mesh = new Mesh("Head")
            .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f))
            .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.05f, 0.5f), slot: 1);

        var group = _groups.Find(mesh, 1)!;

        Assert.Equal(PrimitiveMeshes.LevelCount, group.LevelCount);
        var ids = Enumerable.Range(0, group.LevelCount).Select(l => _groups.Level(group, l)).ToArray();
        var triangles = ids.Select(id => _sink[id].Indices.Length).ToArray();
        Assert.Equal(triangles.OrderDescending(), triangles);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        // Baked once: asking again sends nothing more.
        Assert.Equal(ids[2], _groups.Level(group, 2));
        // The cylinder is 0.5 wide against the sphere's 0.3, so it is the largest round part.
        Assert.Equal(PrimitiveMeshes.Offset(PrimitiveShape.Cylinder) * mesh.Parts[1].Local, group.LargestRound);
    }

    [Fact]
    public void AMeshThatGainsAPartIsBakedAgainAndItsOldMeshesAreLetGo()
    {
        var mesh = new Mesh("Growing").Add(PrimitiveShape.Cube, Vector3.Zero, Vector3.One).Add(PrimitiveShape.Cube, Vector3.UnitX * 2f, Vector3.One);
        var before = _groups.Find(mesh, 1)!;
        var oldId = _groups.Level(before, 0);

        // Changes a mesh that is already baked; the next Find must notice it and unload the old
        // bake itself, before Level is asked for a new one.
        mesh.Add(PrimitiveShape.Cube, Vector3.UnitX * 4f, Vector3.One);
        var after = _groups.Find(mesh, 2)!;

        Assert.NotSame(before, after);
        Assert.Equal([oldId], _sink.Unloaded);
        var newId = _groups.Level(after, 0);
        Assert.Equal(36, _sink[newId].Indices.Length / 3);
        // The id let go is handed out again.
        Assert.Equal(oldId, newId);
    }

    [Fact]
    public void ManyMeshesLetGoOfTheOnesLongUnusedAndKeepTheRest()
    {
        var used = Pair("Used");
        _groups.Level(_groups.Find(used, 1)!, 0);
        // Together with the used one this makes KeptMeshes + 1 groups, enough for a sweep to drop
        // some.
        for (var i = 0; i < RigidGroups.KeptMeshes; i++)
        {
            _groups.Level(_groups.Find(Pair($"Old {i}"), 1)!, 0);
        }

        // The others were last used at 1, so by now they have gone unused for KeptUnusedFor + 9,
        // while Find renews the used one just before the sweep.
        var late = RigidGroups.KeptUnusedFor + 10;
        var kept = _groups.Find(used, late)!;
        _groups.Sweep(late);

        Assert.Equal(RigidGroups.KeptMeshes, _sink.Unloaded.Count);
        Assert.Same(kept, _groups.Find(used, late + 1));
        Assert.True(_sink.Holds(_groups.Level(kept, 0)));
    }

    [Fact]
    public void MeetingAMeshAndBakingItsLevelsAllocatesNothing()
    {
        // The recording sink copies its arrays, which would count as allocations; this one only
        // counts loads.
        var sink = new CountingSink();
        var groups = new RigidGroups(sink);
        static Mesh Like(string name) => new Mesh(name).Add(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One).Add(PrimitiveShape.Cube, Vector3.UnitX, Vector3.One);
        groups.Level(groups.Find(Like("First"), 1)!, 0);
        var second = Like("Second");

        var bytes = Allocations.OfOnly(() =>
        {
            var group = groups.Find(second, 1)!;
            groups.Level(group, 1);
            groups.Level(group, 0);
        });

        Assert.Equal(0, bytes);
        // One load for the first mesh and two for the levels of the second.
        Assert.Equal(3, sink.Loads);
    }

    [Fact]
    public void FewMeshesAreAllKeptHoweverLongUnused()
    {
        var mesh = Pair("Rare");
        var group = _groups.Find(mesh, 1);

        // Age alone is no reason to drop a group while there are so few.
        _groups.Sweep(RigidGroups.KeptUnusedFor * 10);

        Assert.Empty(_sink.Unloaded);
        Assert.Same(group, _groups.Find(mesh, RigidGroups.KeptUnusedFor * 10));
    }

    private sealed class CountingSink : IGroupMeshSink
    {
        public int Loads { get; private set; }

        public void Load(int id, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices) =>
            Loads++;

        public void Unload(int id)
        {
        }
    }

    /// <summary>
    /// The boxes stand 1 apart, so neither hides a triangle of the other.
    /// </summary>
    private static Mesh Pair(string name) =>
        new Mesh(name).Add(PrimitiveShape.Cube, Vector3.Zero, Vector3.One).Add(PrimitiveShape.Cube, Vector3.UnitX * 2f, Vector3.One, slot: 1);

    private static Mesh FiveSlots()
    {
        var mesh = new Mesh("Five");
        for (var slot = 0; slot < 5; slot++)
        {
            mesh.Add(PrimitiveShape.Cube, Vector3.UnitX * (2f * slot), Vector3.One, slot);
        }

        return mesh;
    }
}
