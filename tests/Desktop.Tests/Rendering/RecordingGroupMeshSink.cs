using System.Numerics;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

/// <summary>Keeps a copy of each baked group mesh by id, as the GPU would hold it, and forgets the ones let go.</summary>
internal sealed class RecordingGroupMeshSink : IGroupMeshSink
{
    private readonly Dictionary<int, Baked> _meshes = new();

    public List<int> Unloaded { get; } = new();

    public Baked this[int id] => _meshes[id];

    public bool Holds(int id) => _meshes.ContainsKey(id);

    public void Load(int id, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices)
    {
        Assert.False(_meshes.ContainsKey(id), $"Group mesh {id} was loaded twice.");
        _meshes[id] = new Baked(positions.ToArray(), normals.ToArray(), slots.ToArray(), indices.ToArray());
    }

    public void Unload(int id)
    {
        Assert.True(_meshes.Remove(id), $"Group mesh {id} was unloaded without being loaded.");
        Unloaded.Add(id);
    }

    public sealed record Baked(Vector3[] Positions, Vector3[] Normals, byte[] Slots, ushort[] Indices);
}
