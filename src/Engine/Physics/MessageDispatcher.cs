using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Sends pair messages to every component of both sides that handles them: the collider's object first,
/// then the body's object when that is another one; the lower collider id's side before the other.
/// Recipients are snapshotted before the first call, so handlers may add, remove, disable or destroy
/// anything. Disabled components hear messages too (so a message can switch them back on); destroyed
/// ones do not. Each call is guarded: a throwing handler is logged and the rest still hear.
/// </summary>
internal sealed class MessageDispatcher
{
    private readonly World _world;
    private readonly Log _log;
    private readonly List<Component> _recipients = new();

    public MessageDispatcher(World world)
    {
        _world = world;
        _log = world.Log;
    }

    /// <summary>
    /// Room for one message to every component on a new collider's side (its object and the nearest object
    /// above it with a body), made when the collider is created, so that its first message in play grows nothing.
    /// </summary>
    public void Reserve(Collider c)
    {
        var count = c.GameObject.Components.Count;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody)
                {
                    _recipients.EnsureCapacity(count + components.Count);
                    return;
                }
            }
        }

        _recipients.EnsureCapacity(count);
    }

    public void TriggerEnter(in PhysicsEvent e)
    {
        Trigger(e.Low, e.LowExtra, e.High, enter: true);
        Trigger(e.High, e.HighExtra, e.Low, enter: true);
    }

    public void TriggerExit(in PhysicsEvent e)
    {
        Trigger(e.Low, e.LowExtra, e.High, enter: false);
        Trigger(e.High, e.HighExtra, e.Low, enter: false);
    }

    public void CollisionEnter(in PhysicsEvent e)
    {
        // Most contacts have no listener on either side: skip building what nobody hears.
        if (Hears(e.Low, e.LowExtra, MessageKinds.CollisionEnter))
        {
            CollisionEnter(e.Low, e.LowExtra, new Collision(new ContactPoint(e.Point, e.Normal, e.Separation, e.Low, e.High)));
        }

        if (Hears(e.High, e.HighExtra, MessageKinds.CollisionEnter))
        {
            CollisionEnter(e.High, e.HighExtra, new Collision(new ContactPoint(e.Point, -e.Normal, e.Separation, e.High, e.Low)));
        }
    }

    private bool Hears(Collider self, GameObject? extra, MessageKinds kind) =>
        (HandlersOf(self) & kind) != 0 || (extra is not null && extra != self.GameObject);

    private void Trigger(Collider self, GameObject? extra, Collider other, bool enter)
    {
        var start = enter ? Collect<ITriggerEnterHandler>(self, extra) : Collect<ITriggerExitHandler>(self, extra);
        var end = _recipients.Count;
        for (var i = start; i < end; i++)
        {
            var c = _recipients[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    ((ITriggerEnterHandler)c).OnTriggerEnter(other);
                }
                else
                {
                    ((ITriggerExitHandler)c).OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                _log.Exception(ex, c);
            }
        }

        _recipients.RemoveRange(start, end - start);
    }

    private void CollisionEnter(Collider self, GameObject? extra, Collision collision)
    {
        var start = Collect<ICollisionEnterHandler>(self, extra);
        var end = _recipients.Count;
        for (var i = start; i < end; i++)
        {
            var c = _recipients[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                ((ICollisionEnterHandler)c).OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                _log.Exception(ex, c);
            }
        }

        _recipients.RemoveRange(start, end - start);
    }

    /// <summary>Appends this message's recipients; nested deliveries stack theirs above and remove them again.</summary>
    private int Collect<T>(Collider self, GameObject? extra) where T : class
    {
        var start = _recipients.Count;
        if ((HandlersOf(self) & KindOf<T>()) != 0)
        {
            Add<T>(self.GameObject);
        }

        if (extra is not null && extra != self.GameObject)
        {
            Add<T>(extra);
        }

        return start;
    }

    private static MessageKinds KindOf<T>() where T : class =>
        typeof(T) == typeof(ITriggerEnterHandler) ? MessageKinds.TriggerEnter
        : typeof(T) == typeof(ITriggerExitHandler) ? MessageKinds.TriggerExit
        : MessageKinds.CollisionEnter;

    /// <summary>
    /// Most objects handle no messages at all; knowing that spares a walk over their components per message.
    /// The world's count of component changes says whether the cache still holds without reading the object.
    /// </summary>
    private MessageKinds HandlersOf(Collider self)
    {
        if (self.HandlersVersion == _world.ComponentsVersion)
        {
            return self.Handlers;
        }

        var go = self.GameObject;

        var kinds = MessageKinds.None;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ITriggerEnterHandler)
            {
                kinds |= MessageKinds.TriggerEnter;
            }

            if (c is ITriggerExitHandler)
            {
                kinds |= MessageKinds.TriggerExit;
            }

            if (c is ICollisionEnterHandler)
            {
                kinds |= MessageKinds.CollisionEnter;
            }
        }

        self.Handlers = kinds;
        self.HandlersVersion = _world.ComponentsVersion;
        return kinds;
    }

    private void Add<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T && c.IsAwoken && !c.IsDestroyed)
            {
                _recipients.Add(c);
            }
        }
    }
}
