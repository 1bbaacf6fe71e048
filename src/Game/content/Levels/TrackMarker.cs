using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// A placeholder inside a level block: where an enemy row, the boss row, a zoom trigger or the boss warning
/// goes, and what it should be like. The block's scene object carries it at the marker's position.
/// </summary>
public sealed class TrackMarker : Component
{
    public TrackMarkerKind Kind { get; private set; }

    /// <summary>The row's layout, for <see cref="TrackMarkerKind.EnemyRow"/> and <see cref="TrackMarkerKind.BossRow"/>.</summary>
    public RowPlan Row { get; private set; }

    /// <summary>The camera size asked for, for <see cref="TrackMarkerKind.CameraZoom"/>.</summary>
    public float ZoomSize { get; private set; }

    internal TrackMarker Configure(TrackMarkerKind kind, RowPlan row = default, float zoomSize = 0f)
    {
        Kind = kind;
        Row = row;
        ZoomSize = zoomSize;
        return this;
    }
}
