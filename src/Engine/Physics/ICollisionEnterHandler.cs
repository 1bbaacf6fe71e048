namespace VolleyLane.Engine.Physics;

/// <summary>A component that hears when one of its scene object's solid colliders starts touching another.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
