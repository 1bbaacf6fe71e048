/*
 * Decides what PhysicsScene.AddBody attaches: Static means no Rigidbody at all.
 */
namespace VolleyLane.Engine.Tests.Physics;

public enum Motion
{
    Static,
    Kinematic,
    Dynamic,
}
