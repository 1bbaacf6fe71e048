/*
 * Builds small physics worlds for the tests and collects what their objects hear. Box and Sphere
 * both go through Create, which places the object and attaches a recorder, then add a collider
 * and, unless the motion is Static, a Rigidbody. A test sets up its objects, advances time with
 * Frame or Frames, and reads the shared Log directly or through the counting and pairing helpers.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Physics;

/// <summary>A world with helpers to place boxes and spheres that record their messages into one log.</summary>
public sealed class PhysicsScene
{
    /// <summary>
    /// Seconds per frame. Expected positions in the tests follow from it: a speed of 10 over 5
    /// frames gives 10 * 0.02 * 5 = 1.
    /// </summary>
    public const float Step = 0.02f;

    public World World { get; } = new();

    public PhysicsWorld Physics => World.Physics;

    public List<PhysicsMessage> Log { get; } = new();

    public GameObject Box(string name, Vector3 position, Vector3 size, Motion motion = Motion.Static, bool trigger = false,
        Quaternion? rotation = null, int layer = 0, Transform? parent = null)
    {
        var go = Create(name, position, rotation, layer, parent);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        AddBody(go, motion);
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, Motion motion = Motion.Static, bool trigger = false,
        Vector3 velocity = default, int layer = 0, Transform? parent = null)
    {
        var go = Create(name, position, null, layer, parent);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var body = AddBody(go, motion);
        // A static sphere has no body, so a velocity passed for it is dropped without notice.
        if (body is not null)
        {
            body.Velocity = velocity;
        }

        return go;
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Frame() => World.Frame(Step);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public int Count(string receiver, string kind, string other) =>
        Log.Count(m => m.Receiver == receiver && m.Kind == kind && m.Other == other);

    public int Count(string kind) => Log.Count(m => m.Kind == kind);

    /// <summary>For every receiver and partner, trigger messages alternate enter, exit, enter… starting with an enter.</summary>
    public void AssertTriggerPairing()
    {
        // Holds the overlaps open at this point of the log. The key is ordered, receiver first, so
        // the two sides of a pair are followed separately. Contacts are ignored, and an overlap
        // still open at the end is accepted.
        var inside = new HashSet<(string, string)>();
        foreach (var m in Log)
        {
            if (m.Kind == "enter")
            {
                Assert.True(inside.Add((m.Receiver, m.Other)), $"{m.Receiver} entered {m.Other} twice");
            }
            else if (m.Kind == "exit")
            {
                Assert.True(inside.Remove((m.Receiver, m.Other)), $"{m.Receiver} left {m.Other} without entering");
            }
        }
    }

    private GameObject Create(string name, Vector3 position, Quaternion? rotation, int layer, Transform? parent)
    {
        var go = World.CreateObject(name, parent);
        go.Layer = layer;
        // The parent is already set, so position and rotation are world values, not offsets from
        // the parent.
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var recorder = go.AddComponent<MessageRecorder>();
        // Replaces the recorder's own list, so that messages of different objects land in one list
        // in the order they are delivered.
        recorder.Log = Log;
        return go;
    }

    /// <summary>
    /// Returns null for Static, which leaves the collider without a body.
    /// </summary>
    private static Rigidbody? AddBody(GameObject go, Motion motion)
    {
        if (motion == Motion.Static)
        {
            return null;
        }

        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = motion == Motion.Kinematic;
        return body;
    }
}
