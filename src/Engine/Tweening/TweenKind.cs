namespace VolleyLane.Engine.Tweening;

/// <summary>What a tween writes; the built-in kinds need no delegates, so starting one allocates nothing.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    LineColor,
    Custom,
    Sequence,
}
