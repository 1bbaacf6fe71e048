using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Levels;

/// <summary>
/// The root of a track block: where it joins the block before it and where the next one begins. Both
/// markers are read as offsets from the root, so a block's root stays unrotated and unscaled.
/// </summary>
public sealed class RandomBlock : Component
{
    private Transform startPoint = null!;
    private Transform endPoint = null!;
    private bool isBooster;
    private IBlockPart[] parts = [];

    public Vector3 StartPoint => startPoint.Position;

    public Vector3 EndPointPos => Transform.Position + endPoint.LocalPosition;

    public bool IsBooster => isBooster;

    /// <summary>Distance from the start marker to the end marker along the track.</summary>
    public float Length => endPoint.LocalPosition.Z - startPoint.LocalPosition.Z;

    /// <summary>Moves the block so that its start point lies on <paramref name="stickPosition"/>.</summary>
    public void PlaceOnPosition(Vector3 stickPosition) => Transform.Position = stickPosition - startPoint.LocalPosition;

    /// <summary>Hands the pooled pieces of the block's parts back; the block itself is left as it is.</summary>
    public void ReleasePooledParts()
    {
        foreach (var part in parts)
        {
            part.ReleasePooled();
        }
    }

    internal RandomBlock Configure(Transform start, Transform end, bool booster, IBlockPart[]? pooledParts = null)
    {
        startPoint = start;
        endPoint = end;
        isBooster = booster;
        parts = pooledParts ?? [];
        return this;
    }
}
