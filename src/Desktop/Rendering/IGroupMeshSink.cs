using System.Numerics;

namespace VolleyLane.Desktop.Rendering;

/// <summary>Where <see cref="RigidGroups"/> sends each baked mesh as it is made (the GPU, in the window) and says when one is let go.</summary>
internal interface IGroupMeshSink
{
    /// <summary>Takes the mesh group mesh <paramref name="id"/> stands for; the spans are only good during the call.</summary>
    void Load(int id, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices);

    void Unload(int id);
}
