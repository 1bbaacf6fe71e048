namespace VolleyLane.Engine.Physics;

/// <summary>
/// A component that hears when a trigger pair it entered stops overlapping, including when either collider
/// is disabled, deactivated or destroyed while inside.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
