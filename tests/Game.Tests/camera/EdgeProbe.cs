/*
 * Sorts trigger contacts into two lists of edge types, in contact order and with repeats kept, so
 * a test can compare edges met with edges left.
 */
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;

namespace VolleyLane.Game.Tests.Cameras;

/// <summary>Records which edge volumes it enters and leaves.</summary>
internal sealed class EdgeProbe : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public List<CameraBound.CameraBoundType> Entered { get; } = new();

    public List<CameraBound.CameraBoundType> Left { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        // Colliders without a CameraBound are passed over and leave no entry.
        if (other.TryGetComponent<CameraBound>(out var bound))
        {
            Entered.Add(bound.BoundType);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.TryGetComponent<CameraBound>(out var bound))
        {
            Left.Add(bound.BoundType);
        }
    }
}
