using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine primitive (see <see cref="PrimitiveGeometry"/>), with the offset that centres it:
/// the engine's primitives are all centred on the origin, while our cylinders and cones, like Raylib's,
/// stand on it. Round shapes come in levels of detail, from 32 slices down to 8, because under a software
/// rasteriser every triangle costs the drawing thread its setup: each level is used only while its outline
/// stays within <see cref="OutlineTolerancePixels"/> of the true one. A mesh is named by its index, shape
/// and level together, so that draws can be grouped by it.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>How far a coarse outline may stray from the true one: well under a pixel, so no player sees a level change.</summary>
    public const float OutlineTolerancePixels = 0.7f;

    private const int Fine = 0;
    private const int Levels = 5;
    private const int ShapeCount = (int)PrimitiveShape.Plane + 1;

    // Finest first, one per level; each divisible by four so that stretched parts keep their tips (see RoundMeshBuilder).
    private static readonly int[] LevelSlices = [32, 24, 16, 12, 8];
    private static readonly float[] LargestPixels = BuildLargestPixels();
    private static readonly Matrix4x4[] Offsets = BuildOffsets();

    private readonly RlMesh[] _meshes;

    public PrimitiveMeshes()
    {
        _meshes = new RlMesh[MeshCount];
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            for (var level = 0; level < (IsRound(shape) ? Levels : 1); level++)
            {
                Set(shape, level, Upload(shape, LevelSlices[level]));
            }
        }
    }

    /// <summary>How many levels of detail round shapes have, finest first.</summary>
    public static int LevelCount => Levels;

    /// <summary>How many slices round shapes have at <paramref name="level"/>.</summary>
    public static int LevelSlicesOf(int level) => LevelSlices[level];

    /// <summary>The level of detail a mesh index names.</summary>
    public static int LevelOf(int meshIndex) => meshIndex % Levels;

    /// <summary>How many mesh indices there are (some name no mesh: flat shapes have one level only).</summary>
    public const int MeshCount = ShapeCount * Levels;

    /// <summary>
    /// How many pixels across a primitive drawn with <paramref name="model"/> is, seen from <paramref name="camera"/>:
    /// the geometric mean of its two longest axes. A round part's facets are cut from its widest outline, and
    /// on a stretched one (a bullet) the cut at its long tips is only as deep as the part is thin.
    /// </summary>
    public static float PixelsOnScreen(Matrix4x4 model, Camera camera, Vector3 eye, Vector3 forward, int screenHeight)
    {
        var depth = Vector3.Dot(model.Translation - eye, forward);
        if (!camera.Orthographic && depth <= camera.NearClip)
        {
            return float.MaxValue;
        }

        var x = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var y = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var z = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var largest = MathF.Max(x, MathF.Max(y, z));
        var second = MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
        return MathF.Sqrt(MathF.Sqrt(largest * second)) * screenHeight / (2f * camera.HalfExtentsAt(depth).Y);
    }

    /// <summary>The index of the mesh to draw a shape with when it spans <paramref name="pixels"/> on screen: the coarsest that looks the same.</summary>
    public static int MeshIndex(PrimitiveShape shape, float pixels)
    {
        var level = Fine;
        if (IsRound(shape))
        {
            for (var coarser = Levels - 1; coarser > Fine; coarser--)
            {
                if (pixels <= LargestPixels[coarser])
                {
                    level = coarser;
                    break;
                }
            }
        }

        return (int)shape * Levels + level;
    }

    /// <summary>How many slices the mesh at <paramref name="meshIndex"/> has round its axis (a flat shape's one mesh counts as the finest).</summary>
    public static int SlicesOf(int meshIndex) => LevelSlices[meshIndex % Levels];

    /// <summary>The widest a round part may be on screen, in pixels, for the level with <paramref name="slices"/>.</summary>
    private static float LargestPixelsFor(int slices) => 2f * OutlineTolerancePixels / (1f - MathF.Cos(MathF.PI / slices));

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

    private static float[] BuildLargestPixels()
    {
        var largest = new float[Levels];
        for (var level = 0; level < Levels; level++)
        {
            // A polygon of n sides inscribed in a circle of diameter D strays from it by at most D/2 (1 − cos(π/n)).
            largest[level] = LargestPixelsFor(LevelSlices[level]);
        }

        return largest;
    }

    private static RlMesh Upload(PrimitiveShape shape, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        PrimitiveGeometry.Build(shape, slices, positions, normals, indices);
        return Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), new byte[positions.Count], CollectionsMarshal.AsSpan(indices));
    }

    /// <summary>
    /// A GPU mesh of these corners and triangles; each corner's slot goes in the red byte of its colour,
    /// where the lit shader picks the instance's colour for it.
    /// </summary>
    public static unsafe RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices)
    {
        var mesh = new RlMesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Length * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(positions.Length * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, normals.Length));
        var colors = new Span<byte>(mesh.Colors, positions.Length * 4);
        colors.Clear();
        for (var i = 0; i < slots.Length; i++)
        {
            colors[i * 4] = slots[i];
        }

        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    private void Set(PrimitiveShape shape, int level, RlMesh mesh) => _meshes[(int)shape * Levels + level] = mesh;
}
