namespace VolleyLane.Game.Content.Levels;

/// <summary>What a block expects to stand at a marker once the gameplay pieces are placed there.</summary>
public enum TrackMarkerKind
{
    /// <summary>A row of enemy platforms across the track.</summary>
    EnemyRow,

    /// <summary>The boss row that ends the level.</summary>
    BossRow,

    /// <summary>A camera-zoom trigger; its <see cref="TrackMarker.ZoomSize"/> is the size it asks for.</summary>
    CameraZoom,

    /// <summary>The volume that announces the boss when the player crosses it.</summary>
    BossWarning,
}
