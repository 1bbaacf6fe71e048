/*
 * Marks a tween as waiting in a pool, in play, or killed and not yet recycled.
 */
namespace VolleyLane.Engine.Tweening;

internal enum TweenState
{
    Pooled,
    Active,
    Dead,
}
