namespace VolleyLane.Engine.Scene;

/// <summary>
/// An engine subsystem driven by the frame (physics, tweens, interface). Systems run after the component
/// calls of the same phase, in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Once per physics step, after physics-step calls and physics-step micro-loops.</summary>
    void PhysicsStep(float stepSeconds)
    {
    }

    /// <summary>Once per frame after per-frame calls, micro-loops, routines and timers.</summary>
    void FrameUpdate()
    {
    }

    /// <summary>Once per frame after late calls and after-updates micro-loops.</summary>
    void LateFrameUpdate()
    {
    }
}
