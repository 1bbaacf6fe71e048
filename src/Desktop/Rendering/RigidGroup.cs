using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// A mesh of <see cref="RigidGroups"/>: which renderer slot each of its slots stands for, the sphere round all
/// of it in mesh space, the placement of its largest round part (whose size on screen picks the level), and
/// its levels of detail (one when it has no round part), each baked the first time it is drawn. Groups are
/// kept in a pool and set anew for each mesh, so that meeting a mesh in play allocates nothing.
/// </summary>
internal sealed class RigidGroup
{
    internal const int NotBaked = -1;

    private readonly int[] _slots = new int[RigidGroups.MaxSlots];
    private readonly int[] _baked = new int[PrimitiveMeshes.LevelCount];
    private int _slotCount;

    public ReadOnlySpan<int> Slots => _slots.AsSpan(0, _slotCount);

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    public Matrix4x4? LargestRound { get; private set; }

    public int LevelCount { get; private set; }

    /// <summary>The mesh baked; its first <see cref="PartCount"/> parts are the group (a mesh only ever gains parts).</summary>
    internal Mesh Mesh { get; private set; } = null!;

    internal int PartCount { get; private set; }

    /// <summary>The group mesh id of each level, or <see cref="NotBaked"/>.</summary>
    internal Span<int> Baked => _baked.AsSpan(0, LevelCount);

    internal void Set(Mesh mesh, int partCount, List<int> slots, Vector3 centre, float radius, Matrix4x4? largestRound)
    {
        Mesh = mesh;
        PartCount = partCount;
        _slotCount = slots.Count;
        for (var k = 0; k < slots.Count; k++)
        {
            _slots[k] = slots[k];
        }

        Centre = centre;
        Radius = radius;
        LargestRound = largestRound;
        LevelCount = largestRound is null ? 1 : PrimitiveMeshes.LevelCount;
        Baked.Fill(NotBaked);
    }
}
