namespace VolleyLane.Engine.Tweening;

public enum TweenAnimationKind
{
    /// <summary>Local position moves by <see cref="TweenAnimation.Value"/> from where it stands.</summary>
    LocalMoveBy,

    /// <summary>Local scale goes to <see cref="TweenAnimation.Value"/>.</summary>
    Scale,

    /// <summary>Local rotation turns to the Euler angles (degrees) in <see cref="TweenAnimation.Value"/>.</summary>
    LocalRotate,

    /// <summary>The tween comes from <see cref="TweenAnimation.Custom"/>.</summary>
    Custom,
}
