/*
 * Checks how PartBatches turns a world's mesh renderers into batches, each a run of instances that
 * share a mesh and draw state. A test places parts with Add or AddPair, calls Build once they are
 * where they should be, then reads Batches, whose Start and Count mark each batch's slice of the
 * one Instances list. Opaque parts come first, wide ones after them, and transparent ones last
 * from far to near. A renderer of several parts can become one instance of a baked group mesh,
 * which the recording sink keeps.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using EngineColor = VolleyLane.Engine.Rendering.Color;
using VolleyLane.Tests;

namespace VolleyLane.Desktop.Tests.Rendering;

/// <summary>
/// xUnit does not run the tests of one collection at the same time as one another, which keeps the
/// collection's other classes away from the allocation count below.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class PartBatchesTests
{
    private static readonly EngineColor Red = new(1f, 0f, 0f);
    private static readonly EngineColor Green = new(0f, 1f, 0f);
    private static readonly EngineColor Blue = new(0f, 0f, 1f);

    private readonly World _world = new();
    private readonly Camera _camera;
    private readonly RecordingGroupMeshSink _groupMeshes = new();
    private readonly PartBatches _batches;

    /// <summary>
    /// xUnit makes a new object of this class for each test case, so the world, the sink and the
    /// batches start empty every time.
    /// </summary>
    public PartBatchesTests()
    {
        _batches = new PartBatches(_groupMeshes);
        _world.Screen.SetSize(540, 960);
        var go = _world.CreateObject("Camera");
        // Looking straight down +z from the origin, so depth is z.
        _camera = go.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = 50f;
        _camera.NearClip = 0.5f;
        _camera.FarClip = 100f;
    }

    /// <summary>
    /// Four parts give three batches: the plain cubes, the sphere and the mirrored cube. A negative
    /// scale on one axis reverses the winding of the triangles, so the last cube needs the other
    /// cull side and cannot join the cubes before it.
    /// </summary>
    [Fact]
    public void GroupsOpaquePartsByMeshAndCullInTheOrderTheyCame()
    {
        Add(Red, new Vector3(-1f, 0f, 10f));
        Add(Green, new Vector3(0f, 0f, 10f), PrimitiveShape.Sphere);
        Add(Blue, new Vector3(1f, 0f, 10f));
        Add(Green, new Vector3(1f, 1f, 10f), scale: new Vector3(-1f, 1f, 1f));

        Build();

        var batches = _batches.Batches;
        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.False(b.Transparent));
        var cubes = Single(b => b.Mesh == MeshOf(PrimitiveShape.Cube) && b.Cull == PartBatches.CullFront);
        Assert.Equal([Red.ToRaylib(), Blue.ToRaylib()], ColorsOf(cubes));
        var mirrored = Single(b => b.Mesh == MeshOf(PrimitiveShape.Cube) && b.Cull == PartBatches.CullBack);
        Assert.Equal([Green.ToRaylib()], ColorsOf(mirrored));
        Assert.Equal([Green.ToRaylib()], ColorsOf(Single(b => b.Mesh != MeshOf(PrimitiveShape.Cube))));
        Assert.Equal(4, _batches.InstanceCount);
    }

    /// <summary>
    /// The green box covers x from 39.5 to 40.5 and is left out, while the last one, 12 wide about
    /// x = 7, begins at x = 1 and is kept. A test of centres alone would lose it.
    /// </summary>
    [Fact]
    public void LeavesOutWhatIsOutOfViewButKeepsWhatReachesIntoIt()
    {
        Add(Red, new Vector3(0f, 0f, 10f));
        Add(Green, new Vector3(40f, 0f, 10f));
        Add(Blue, new Vector3(0f, 0f, -5f));
        // Its centre is off to the side, its body reaches into the view.
        Add(Blue, new Vector3(7f, 0f, 10f), scale: new Vector3(12f, 1f, 1f));

        Build();

        Assert.Equal([Red.ToRaylib(), Blue.ToRaylib()], _batches.Batches.SelectMany(ColorsOf).ToArray());
    }

    /// <summary>
    /// The meadow is added before the road, so its coming out after it shows a sort by width and
    /// not the order of adding.
    /// </summary>
    [Fact]
    public void WidePiecesAreDrawnAfterTheRestNarrowestFirst()
    {
        var meadow = new EngineColor(0.5f, 1f, 0.5f);
        var road = new EngineColor(0.2f, 0.2f, 0.5f);
        Add(meadow, new Vector3(0f, -2f, 30f), scale: new Vector3(40f, 0.1f, 40f));
        Add(Red, new Vector3(-1f, 0f, 10f));
        Add(road, new Vector3(0f, -1f, 20f), scale: new Vector3(6f, 0.1f, 20f));
        Add(Green, new Vector3(0f, 0f, 10f), PrimitiveShape.Sphere);
        Add(Blue, new Vector3(1f, 0f, 10f));

        Build();

        // The two wide boxes share a mesh: one run, the road before the meadow beneath it.
        var batches = _batches.Batches;
        Assert.Equal(3, batches.Count);
        Assert.Equal(new[] { Red, Green, Blue }.Select(c => c.ToRaylib()).Select(c => (c.R, c.G, c.B)).Order(),
            batches.Take(2).SelectMany(ColorsOf).Select(c => (c.R, c.G, c.B)).Order());
        Assert.Equal([road.ToRaylib(), meadow.ToRaylib()], ColorsOf(batches[2]));
    }

    /// <summary>
    /// From far to near the depths are 30 (sphere), 14 and 12 (cubes), 8 (sphere) and 6 (cube).
    /// Only neighbours with the same mesh may join, giving runs of 1, 2, 1 and 1; putting the cube
    /// at 6 with the other two would draw it before the sphere behind it.
    /// </summary>
    [Fact]
    public void DrawsTransparentPartsLastFromFarToNearInRunsOfOneMesh()
    {
        // Its colour is opaque, so here the material's flag alone makes the part transparent; the
        // other see-through parts have only an alpha below 1.
        var clear = new Material("Glass", Blue) { Transparent = true };
        Add(Red, new Vector3(0f, 0f, 10f));
        Add(Blue.WithAlpha(0.5f), new Vector3(0f, 0f, 12f));
        Add(new EngineColor(0f, 0f, 0.5f, 0.5f), new Vector3(0f, 0f, 14f));
        Add(Green.WithAlpha(0.5f), new Vector3(0f, 0f, 8f), PrimitiveShape.Sphere);
        Add(null, new Vector3(0f, 0f, 6f), material: clear);
        Add(Green.WithAlpha(0.5f), new Vector3(0f, 0f, 30f), PrimitiveShape.Sphere);

        Build();

        var batches = _batches.Batches;
        Assert.False(batches[0].Transparent);
        var transparent = batches.Skip(1).ToList();
        Assert.All(transparent, b => Assert.True(b.Transparent));
        Assert.Equal([SphereAt(30f), MeshOf(PrimitiveShape.Cube), SphereAt(8f), MeshOf(PrimitiveShape.Cube)], transparent.Select(b => b.Mesh));
        Assert.Equal([1, 2, 1, 1], transparent.Select(b => b.Count));
        Assert.Equal([new EngineColor(0f, 0f, 0.5f, 0.5f).ToRaylib(), Blue.WithAlpha(0.5f).ToRaylib()], ColorsOf(transparent[1]));
        Assert.True(transparent.Zip(transparent.Skip(1)).All(p => p.First.Start + p.First.Count == p.Second.Start));
    }

    [Fact]
    public void WorksOutEachInstanceAsAOnePartDrawWould()
    {
        var glowing = new Material("Laser", Red) { Emission = new EngineColor(0.2f, 0.3f, 0.4f), Unlit = true };
        var renderer = Add(null, new Vector3(1f, 2f, 10f), scale: new Vector3(2f, 1f, 0.5f), material: glowing, shape: PrimitiveShape.Cylinder);
        // Turned and unevenly scaled, so that a wrong order of matrices, or a normal matrix that
        // holds only the rotation, would show.
        renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), 0.7f);
        var block = new MaterialPropertyBlock();
        // The block's emission wins over the material's 0.2, 0.3, 0.4 for this renderer.
        block.SetColor(ShaderProperty.EmissionColor, new EngineColor(0.9f, 0.8f, 0.7f));
        renderer.SetPropertyBlock(block);
        var plain = Add(new EngineColor(0.5f, 0.25f, 1f), new Vector3(-1f, 0f, 10f));

        Build();

        var view = ViewProjection.View(_camera);
        var projection = ViewProjection.Projection(_camera);
        var lit = Instance(b => b.Mesh == MeshOf(PrimitiveShape.Cube));
        // 0.5 x 255 = 127.5 and 0.25 x 255 = 63.75, which come out as 128 and 64.
        Assert.Equal(new Raylib_cs.Color(128, 64, 255, 255), lit.Color);
        Assert.Equal(Vector3.Zero, lit.Emission);
        Assert.False(Single(b => b.Mesh == MeshOf(PrimitiveShape.Cube)).Unlit);
        AssertClose(plain.Transform.LocalToWorldMatrix * view * projection, lit.Mvp);

        var laser = Instance(b => b.Mesh != MeshOf(PrimitiveShape.Cube));
        Assert.Equal(new Vector3(0.9f, 0.8f, 0.7f), laser.Emission);
        Assert.True(Single(b => b.Mesh != MeshOf(PrimitiveShape.Cube)).Unlit);
        // Vectors are rows here, so the leftmost matrix applies first: the primitive's own offset,
        // then the object's transform, the view and the projection.
        var model = PrimitiveMeshes.Offset(PrimitiveShape.Cylinder) * renderer.Transform.LocalToWorldMatrix;
        AssertClose(model * view * projection, laser.Mvp);
        // The normal matrix keeps a face's normal at right angles to the face as the model squashes it.
        var normals = new Matrix4x4(
            laser.NormalX.X, laser.NormalX.Y, laser.NormalX.Z, 0f,
            laser.NormalY.X, laser.NormalY.Y, laser.NormalY.Z, 0f,
            laser.NormalZ.X, laser.NormalZ.Y, laser.NormalZ.Z, 0f,
            0f, 0f, 0f, 1f);
        // A normal and a tangent at right angles to it must still be at right angles after the
        // scale of 2, 1, 0.5; the last check rules out a normal that points inwards.
        var surface = Vector3.Normalize(new Vector3(1f, -2f, 0.5f));
        var tangent = Vector3.Cross(surface, Vector3.UnitY);
        var normal = Vector3.TransformNormal(surface, normals);
        Assert.Equal(0f, Vector3.Dot(normal, Vector3.TransformNormal(tangent, model)), 4);
        Assert.True(Vector3.Dot(normal, Vector3.TransformNormal(surface, model)) > 0f);
    }

    [Fact]
    public void ARendererOfSeveralPartsIsOneInstanceOfItsGroupColouredBySlot()
    {
        var renderer = AddPair(new Material("Body", Red), new Material("Trim", Green));

        Build();

        var batch = Assert.Single(_batches.Batches);
        // Indices from MeshCount up stand for group meshes; GroupMeshId turns such an index into
        // the id the sink was given.
        Assert.True(batch.Mesh >= PrimitiveMeshes.MeshCount);
        Assert.False(batch.Transparent);
        var instance = _batches.Instances[batch.Start];
        Assert.Equal(Red.ToRaylib(), instance.Color);
        Assert.Equal(Green.ToRaylib(), instance.Color1);
        // No primitive offset comes in, because the baked vertices already hold each part's place
        // in the mesh.
        AssertClose(renderer.Transform.LocalToWorldMatrix * ViewProjection.View(_camera) * ViewProjection.Projection(_camera), instance.Mvp);
        var geometry = _groupMeshes[PartBatches.GroupMeshId(batch.Mesh)];
        Assert.Equal(24, geometry.Indices.Length / 3);
    }

    /// <summary>
    /// One instance carries a colour per slot but a single emission, and transparent and unlit are
    /// set for a whole batch, so a second slot that differs in any of these cannot go with the
    /// first.
    /// </summary>
    public static TheoryData<string, Material> SlotsThatCannotShareAnInstance() => new()
    {
        { "see-through", new Material("Glass", Green) { Transparent = true } },
        { "unlit", new Material("Lamp", Green) { Unlit = true } },
        { "glowing", new Material("Hot", Green) { Emission = Blue } },
    };

    [Theory]
    [MemberData(nameof(SlotsThatCannotShareAnInstance))]
    public void AGroupWhoseSlotsDifferGoesPartByPart(string why, Material second)
    {
        AddPair(new Material("Body", Red), second);

        Build();

        Assert.True(_batches.Batches.All(b => b.Mesh < PrimitiveMeshes.MeshCount), why);
        Assert.Equal(2, _batches.InstanceCount);
    }

    [Fact]
    public void AGroupOutOfViewIsLeftOut()
    {
        // Moved before Build, the pair covers x from 58.5 to 61.5, far outside the view at z = 10.
        AddPair(new Material("Body", Red), new Material("Trim", Green)).Transform.Position = new Vector3(60f, 0f, 10f);

        Build();

        Assert.Empty(_batches.Batches);
    }

    [Fact]
    public void AllocatesNothingOnceItsBuffersHaveGrown()
    {
        // Mixes shapes, with one part in seven see-through. x runs from -2 to 1.8, y from -2 to
        // 1.5 and z from 10 to 12, so all 300 stay in view.
        for (var i = 0; i < 300; i++)
        {
            Add(i % 7 == 0 ? Red.WithAlpha(0.5f) : Green, new Vector3((i % 20) * 0.2f - 2f, (i / 20) * 0.25f - 2f, 10f + i % 3),
                i % 3 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Cube);
        }

        AddPair(new Material("Body", Red), new Material("Trim", Green));
        // This Build grows the buffers, so the measured one finds them big enough.
        Build();

        Assert.Equal(0, Allocations.OfSecondRun(Build));
        // The 300 single parts, and the pair as one instance.
        Assert.Equal(301, _batches.InstanceCount);
    }

    private static int MeshOf(PrimitiveShape shape) => PrimitiveMeshes.MeshIndex(shape, 1000f);

    // A unit sphere straight ahead: further off, a coarser mesh.
    private int SphereAt(float depth) => PrimitiveMeshes.MeshIndex(PrimitiveShape.Sphere,
        PrimitiveMeshes.PixelsOnScreen(Matrix4x4.CreateTranslation(0f, 0f, depth), _camera, Vector3.Zero, Vector3.UnitZ, _world.Screen.Height));

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c], 4);
            }
        }
    }

    /// <summary>
    /// A given material wins over the colour; with neither, the part is white.
    /// </summary>
    private MeshRenderer Add(EngineColor? color, Vector3 position, PrimitiveShape shape = PrimitiveShape.Cube, Vector3? scale = null,
        Material? material = null)
    {
        var go = _world.CreateObject("Part");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.Material = material ?? new Material("Flat", color ?? EngineColor.White);
        return renderer;
    }

    // Two boxes side by side in two slots, straight ahead.
    private MeshRenderer AddPair(Material first, Material second)
    {
        var go = _world.CreateObject("Pair");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("Pair").Add(PrimitiveShape.Cube, new Vector3(-1f, 0f, 0f), Vector3.One)
            .Add(PrimitiveShape.Cube, new Vector3(1f, 0f, 0f), Vector3.One, slot: 1);
        renderer.Materials = [first, second];
        return renderer;
    }

    private void Build() => _batches.Build(_world.Rendering.Meshes, _camera, _camera.Transform.Position, ViewProjection.View(_camera),
        ViewProjection.Projection(_camera), _world.Screen.Height);

    private PartBatch Single(Func<PartBatch, bool> which) => Assert.Single(_batches.Batches, b => which(b));

    /// <summary>
    /// Reads only the first instance of the batch, so it suits batches of one.
    /// </summary>
    private PartInstance Instance(Func<PartBatch, bool> which) => _batches.Instances[Single(which).Start];

    private Raylib_cs.Color[] ColorsOf(PartBatch batch) => _batches.Instances.Slice(batch.Start, batch.Count).ToArray().Select(i => i.Color).ToArray();
}
