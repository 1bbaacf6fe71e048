using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// A mesh of <see cref="RigidGroups"/>: which renderer slot each of its slots stands for, the sphere round all
/// of it in mesh space, the placement of its largest round part (whose size on screen picks the level), and
/// its levels of detail (one when it has no round part), each baked the first time it is drawn.
/// </summary>
internal sealed class RigidGroup
{
    internal const int NotBaked = -1;

    internal RigidGroup(MeshPart[] parts, Matrix4x4[] placements, int[] slots, Vector3 centre, float radius, Matrix4x4? largestRound)
    {
        Parts = parts;
        Placements = placements;
        Slots = slots;
        Centre = centre;
        Radius = radius;
        LargestRound = largestRound;
        Baked = new int[largestRound is null ? 1 : PrimitiveMeshes.LevelCount];
        Array.Fill(Baked, NotBaked);
    }

    public int[] Slots { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }

    public Matrix4x4? LargestRound { get; }

    public int LevelCount => Baked.Length;

    internal MeshPart[] Parts { get; }

    /// <summary>Each part's primitive placed in the mesh, offset included.</summary>
    internal Matrix4x4[] Placements { get; }

    /// <summary>The group mesh id of each level, or <see cref="NotBaked"/>.</summary>
    internal int[] Baked { get; }
}
