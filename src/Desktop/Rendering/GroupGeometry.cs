using System.Numerics;

namespace VolleyLane.Desktop.Rendering;

/// <summary>One level of a baked group: corners in mesh space, each with its normal and its group slot, and the triangles left to draw.</summary>
internal sealed class GroupGeometry(Vector3[] positions, Vector3[] normals, byte[] slots, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public byte[] Slots { get; } = slots;

    public ushort[] Indices { get; } = indices;

    /// <summary>The group mesh id the pass draws this level as.</summary>
    public int Id { get; set; }
}
