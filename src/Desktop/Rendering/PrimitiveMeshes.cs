using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine primitive, with the offset that centres it: the engine's primitives are all
/// centred on the origin, while Raylib builds cylinders and cones standing on it.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 32;

    private readonly RlMesh[] _meshes;
    private readonly Matrix4x4[] _offsets;

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveShape>().Length;
        _meshes = new RlMesh[count];
        _offsets = new Matrix4x4[count];
        Array.Fill(_offsets, Matrix4x4.Identity);
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveShape.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 16, Slices), Matrix4x4.Identity);
        Set(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, Slices), standing);
        Set(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, Slices), standing);
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    public RlMesh Mesh(PrimitiveShape shape) => _meshes[(int)shape];

    public Matrix4x4 Offset(PrimitiveShape shape) => _offsets[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private void Set(PrimitiveShape shape, RlMesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)shape] = mesh;
        _offsets[(int)shape] = offset;
    }
}
