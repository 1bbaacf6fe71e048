namespace VolleyLane.Engine.Physics;

/// <summary>Whether a query sees trigger volumes; <see cref="UseGlobal"/> follows <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
