using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine primitive, with the offset that centres it: the engine's primitives are all
/// centred on the origin, while Raylib builds cylinders and cones standing on it. Round shapes also have
/// coarser meshes for when they are small on screen, where the fine one's triangles cost the most; each
/// is used only while its outline stays within a pixel of the true circle.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below these sizes on screen the coarser meshes' facets are too small to see.</summary>
    public const float CoarseBelowPixels = 40f;
    public const float MediumBelowPixels = 110f;

    private const int Slices = 32;
    private const int MediumSlices = 20;
    private const int CoarseSlices = 12;

    private readonly RlMesh[] _meshes;
    private readonly RlMesh[] _medium;
    private readonly RlMesh[] _coarse;
    private readonly Matrix4x4[] _offsets;

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveShape>().Length;
        _meshes = new RlMesh[count];
        _medium = new RlMesh[count];
        _coarse = new RlMesh[count];
        _offsets = new Matrix4x4[count];
        Array.Fill(_offsets, Matrix4x4.Identity);
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveShape.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 16, Slices), Matrix4x4.Identity);
        Set(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, Slices), standing);
        Set(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, Slices), standing);
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        _medium[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 12, MediumSlices);
        _medium[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, MediumSlices);
        _medium[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, MediumSlices);
        _coarse[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 8, CoarseSlices);
        _coarse[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, CoarseSlices);
        _coarse[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, CoarseSlices);
    }

    public RlMesh Mesh(PrimitiveShape shape) => _meshes[(int)shape];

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

    /// <summary>The mesh to draw a shape with when it spans <paramref name="pixels"/> on screen.</summary>
    public RlMesh Mesh(PrimitiveShape shape, float pixels)
    {
        var s = (int)shape;
        if (pixels < CoarseBelowPixels && _coarse[s].VertexCount > 0)
        {
            return _coarse[s];
        }

        return pixels < MediumBelowPixels && _medium[s].VertexCount > 0 ? _medium[s] : _meshes[s];
    }

    public Matrix4x4 Offset(PrimitiveShape shape) => _offsets[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in _medium.Concat(_coarse))
        {
            if (mesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }

    private void Set(PrimitiveShape shape, RlMesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)shape] = mesh;
        _offsets[(int)shape] = offset;
    }
}
