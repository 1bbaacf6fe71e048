/*
 * Turns the three physics callbacks into log entries. Each handler names this object as the
 * receiver and the other collider as the partner, then invokes its optional delegate. The entry is
 * added first, so a delegate that inspects the log already finds the message it is reacting to.
 */
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Physics;

/// <summary>Writes every physics message its object receives into a shared log; optional reactions run after.</summary>
public sealed class MessageRecorder : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    public List<PhysicsMessage> Log { get; set; } = new();

    public Action<MessageRecorder, Collider>? OnEnter { get; set; }

    public Action<MessageRecorder, Collider>? OnExit { get; set; }

    public Action<MessageRecorder, Collision>? OnContact { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Log.Add(new PhysicsMessage(Name, "enter", other.Name));
        OnEnter?.Invoke(this, other);
    }

    public void OnTriggerExit(Collider other)
    {
        Log.Add(new PhysicsMessage(Name, "exit", other.Name));
        OnExit?.Invoke(this, other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        // Only the first contact is recorded, so the collision must carry at least one.
        var contact = collision.GetContact(0);
        Log.Add(new PhysicsMessage(Name, "contact", collision.Collider.Name, contact.Normal, contact.Point));
        OnContact?.Invoke(this, collision);
    }
}
