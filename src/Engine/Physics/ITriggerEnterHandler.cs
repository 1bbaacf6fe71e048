namespace VolleyLane.Engine.Physics;

/// <summary>A component that hears when one of its scene object's colliders starts overlapping a trigger pair.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
