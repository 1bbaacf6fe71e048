using System.Numerics;

namespace VolleyLane.Engine.Rendering;

/// <summary>
/// A procedural mesh made of placed primitives; each part names the material slot it is drawn with, so a
/// mesh has as many slots as its highest slot index + 1. Meshes are shared between renderers.
/// </summary>
public sealed class Mesh
{
    private readonly List<MeshPart> _parts = new();

    public Mesh(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts => _parts;

    public int SlotCount { get; private set; }

    public static Mesh Primitive(PrimitiveShape shape) => new Mesh(shape.ToString()).Add(shape, Matrix4x4.Identity);

    public Mesh Add(PrimitiveShape shape, Matrix4x4 local, int slot = 0)
    {
        _parts.Add(new MeshPart(shape, local, slot));
        SlotCount = Math.Max(SlotCount, slot + 1);
        return this;
    }

    public Mesh Add(PrimitiveShape shape, Vector3 position, Vector3 size, int slot = 0) =>
        Add(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), slot);

    public Mesh Add(PrimitiveShape shape, Vector3 position, Vector3 size, Quaternion rotation, int slot = 0) =>
        Add(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), slot);
}
