using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine primitive, with the offset that centres it: the engine's primitives are all
/// centred on the origin, while Raylib builds cylinders and cones standing on it. Round shapes also have
/// coarser meshes for when they are small on screen, where the fine one's triangles cost the most; each
/// is used only while its outline stays within a pixel of the true circle. A mesh is named by its index,
/// shape and level of detail together, so that draws can be grouped by it.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below these sizes on screen the coarser meshes' facets are too small to see.</summary>
    public const float CoarseBelowPixels = 40f;
    public const float MediumBelowPixels = 110f;

    private const int Levels = 3;
    private const int Fine = 0;
    private const int Medium = 1;
    private const int Coarse = 2;
    private const int Slices = 32;
    private const int MediumSlices = 20;
    private const int CoarseSlices = 12;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private static readonly Matrix4x4[] Offsets = BuildOffsets();

    private readonly RlMesh[] _meshes;

    public PrimitiveMeshes()
    {
        _meshes = new RlMesh[MeshCount];
        Set(PrimitiveShape.Cube, Fine, Raylib.GenMeshCube(1f, 1f, 1f));
        Set(PrimitiveShape.Plane, Fine, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Set(PrimitiveShape.Sphere, Fine, Indexed(Raylib.GenMeshSphere(0.5f, 16, Slices)));
        Set(PrimitiveShape.Cylinder, Fine, Indexed(Raylib.GenMeshCylinder(0.5f, 1f, Slices), cylinder: true));
        Set(PrimitiveShape.Cone, Fine, Indexed(Raylib.GenMeshCone(0.5f, 1f, Slices)));
        Set(PrimitiveShape.Sphere, Medium, Indexed(Raylib.GenMeshSphere(0.5f, 12, MediumSlices)));
        Set(PrimitiveShape.Cylinder, Medium, Indexed(Raylib.GenMeshCylinder(0.5f, 1f, MediumSlices), cylinder: true));
        Set(PrimitiveShape.Cone, Medium, Indexed(Raylib.GenMeshCone(0.5f, 1f, MediumSlices)));
        Set(PrimitiveShape.Sphere, Coarse, Indexed(Raylib.GenMeshSphere(0.5f, 8, CoarseSlices)));
        Set(PrimitiveShape.Cylinder, Coarse, Indexed(Raylib.GenMeshCylinder(0.5f, 1f, CoarseSlices), cylinder: true));
        Set(PrimitiveShape.Cone, Coarse, Indexed(Raylib.GenMeshCone(0.5f, 1f, CoarseSlices)));
    }

    /// <summary>How many mesh indices there are (some name no mesh: flat shapes have one level only).</summary>
    public static int MeshCount => ShapeCount * Levels;

    /// <summary>How many pixels tall a primitive drawn with <paramref name="model"/> is, seen from <paramref name="camera"/>.</summary>
    public static float PixelsOnScreen(Matrix4x4 model, Camera camera, Vector3 eye, Vector3 forward, int screenHeight)
    {
        var depth = Vector3.Dot(model.Translation - eye, forward);
        if (!camera.Orthographic && depth <= camera.NearClip)
        {
            return float.MaxValue;
        }

        var sizeSquared = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        return MathF.Sqrt(sizeSquared) * screenHeight / (2f * camera.HalfExtentsAt(depth).Y);
    }

    /// <summary>The index of the mesh to draw a shape with when it spans <paramref name="pixels"/> on screen.</summary>
    public static int MeshIndex(PrimitiveShape shape, float pixels)
    {
        var level = !IsRound(shape) ? Fine : pixels < CoarseBelowPixels ? Coarse : pixels < MediumBelowPixels ? Medium : Fine;
        return (int)shape * Levels + level;
    }

    public RlMesh Mesh(int meshIndex) => _meshes[meshIndex];

    /// <summary>The mesh to draw a shape with when it spans <paramref name="pixels"/> on screen.</summary>
    public RlMesh Mesh(PrimitiveShape shape, float pixels) => _meshes[MeshIndex(shape, pixels)];

    /// <summary>What places the GPU mesh of a shape where the engine's centred primitive is.</summary>
    public static Matrix4x4 Offset(PrimitiveShape shape) => Offsets[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            if (mesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }

    private static Matrix4x4[] BuildOffsets()
    {
        var offsets = new Matrix4x4[ShapeCount];
        Array.Fill(offsets, Matrix4x4.Identity);
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        offsets[(int)PrimitiveShape.Cylinder] = standing;
        offsets[(int)PrimitiveShape.Cone] = standing;
        return offsets;
    }

    /// <summary>A lean indexed copy of one of Raylib's round meshes (see <see cref="IndexedMeshBuilder"/>); the list is unloaded.</summary>
    private static unsafe RlMesh Indexed(RlMesh list, bool cylinder = false)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        IndexedMeshBuilder.Weld(new ReadOnlySpan<Vector3>(list.Vertices, list.VertexCount), new ReadOnlySpan<Vector3>(list.Normals, list.VertexCount),
            positions, normals, indices);
        if (cylinder)
        {
            IndexedMeshBuilder.MergeSideStacks(positions, normals, indices);
        }

        var mesh = new RlMesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        CollectionsMarshal.AsSpan(positions).CopyTo(new Span<Vector3>(mesh.Vertices, positions.Count));
        CollectionsMarshal.AsSpan(normals).CopyTo(new Span<Vector3>(mesh.Normals, normals.Count));
        CollectionsMarshal.AsSpan(indices).CopyTo(new Span<ushort>(mesh.Indices, indices.Count));
        Raylib.UploadMesh(ref mesh, false);
        Raylib.UnloadMesh(list);
        return mesh;
    }

    private static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    private void Set(PrimitiveShape shape, int level, RlMesh mesh) => _meshes[(int)shape * Levels + level] = mesh;
}
