using System.Numerics;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// A baked mesh of <see cref="RigidGroups"/>: which renderer slot each of its slots stands for, its corners
/// at each level of detail (one level when it has no round part), the sphere round all of it in mesh space,
/// and the placement of its largest round part, whose size on screen picks the level.
/// </summary>
internal sealed class RigidGroup(int[] slots, GroupGeometry[] levels, Vector3 centre, float radius, Matrix4x4? largestRound)
{
    public int[] Slots { get; } = slots;

    public GroupGeometry[] Levels { get; } = levels;

    public Vector3 Centre { get; } = centre;

    public float Radius { get; } = radius;

    public Matrix4x4? LargestRound { get; } = largestRound;
}
