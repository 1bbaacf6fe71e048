/*
 * Checks the enter and exit messages exchanged by a trigger zone and a collider inside it,
 * whatever ends or interrupts the overlap. The tests build a PhysicsScene with a zone of side 2 at
 * the origin, run frames so that a kinematic body enters it, then change something and count log
 * entries by receiver, kind and other object. Handlers hooked in through MessageRecorder make some
 * of the changes while messages are still being delivered. Where an assertion follows a change
 * with no frame between, the exit has to come from the change itself, whereas enters wait for a
 * step.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class TriggerLifecycleTests
{
    /// <summary>
    /// Each value has one InlineData row and one switch case in the test below. A value without a
    /// case would leave the ball inside, and the exit counts would then fail.
    /// </summary>
    public enum Leave
    {
        MoveOut,
        TeleportOut,
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DestroyCollider,
        DisableBody,
        DisableZone,
        DeactivateZone,
        DestroyZone,
        ChangeLayerToIgnored,
    }

    /// <summary>A ball inside a trigger zone leaves it in each way: both sides hear exactly one enter, then one exit.</summary>
    [Theory]
    [InlineData(Leave.MoveOut)]
    [InlineData(Leave.TeleportOut)]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DeactivateParent)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyCollider)]
    [InlineData(Leave.DisableBody)]
    [InlineData(Leave.DisableZone)]
    [InlineData(Leave.DeactivateZone)]
    [InlineData(Leave.DestroyZone)]
    [InlineData(Leave.ChangeLayerToIgnored)]
    public void Every_way_of_leaving_gives_one_exit_after_one_enter(Leave leave)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var holder = scene.World.CreateObject("holder");
        var ball = scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic, parent: holder.Transform);
        // Layer 5 is barred from layer 0 before the first frame, yet the pair still enters,
        // because the ball is not on layer 5 until ChangeLayerToIgnored puts it there.
        scene.Physics.Layers.IgnoreCollision(0, 5);
        scene.Frame();
        Assert.Equal(1, scene.Count("zone", "enter", "ball"));
        Assert.Equal(1, scene.Count("ball", "enter", "zone"));

        switch (leave)
        {
            case Leave.MoveOut:
                ball.GetComponent<Rigidbody>()!.MovePosition(new Vector3(5f, 0f, 0f));
                break;
            case Leave.TeleportOut:
                ball.Transform.Position = new Vector3(0f, 0f, 5f);
                break;
            case Leave.DisableCollider:
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Leave.DeactivateObject:
                ball.SetActive(false);
                break;
            case Leave.DeactivateParent:
                holder.SetActive(false);
                break;
            case Leave.DestroyObject:
                scene.World.Destroy(ball);
                break;
            case Leave.DestroyCollider:
                scene.World.Destroy(ball.GetComponent<SphereCollider>());
                break;
            case Leave.DisableBody:
                ball.GetComponent<Rigidbody>()!.Enabled = false;
                break;
            case Leave.DisableZone:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Leave.DeactivateZone:
                zone.SetActive(false);
                break;
            case Leave.DestroyZone:
                scene.World.Destroy(zone);
                break;
            case Leave.ChangeLayerToIgnored:
                ball.Layer = 5;
                break;
        }

        // A requested move needs a physics step and a destroy waits for the end of a frame, so the
        // exit may come later than the change. The spare frames would also show a second exit or a
        // fresh enter.
        scene.Frames(3);

        Assert.Equal(1, scene.Count("zone", "exit", "ball"));
        Assert.Equal(1, scene.Count("ball", "exit", "zone"));
        // Two enters and two exits make four; the total also catches messages of other kinds or
        // objects, which the counts above would miss.
        Assert.Equal(4, scene.Log.Count);
        scene.AssertTriggerPairing();
    }

    [Fact]
    public void Switching_a_collider_off_inside_delivers_the_exit_at_once_and_switching_it_on_enters_again_at_the_next_step()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic);
        var collider = ball.GetComponent<SphereCollider>()!;
        scene.Frame();

        // No frame runs before the next two assertions, so the Enabled setter itself has to
        // deliver both exits.
        collider.Enabled = false;
        Assert.Equal(1, scene.Count("ball", "exit", "zone"));
        Assert.Equal(1, scene.Count("zone", "exit", "ball"));

        collider.Enabled = true;
        // Still the two enters of the first frame, one per side: switching on sends nothing until
        // a step finds the overlap.
        Assert.Equal(2, scene.Count("enter"));
        scene.Frame();
        Assert.Equal(2, scene.Count("ball", "enter", "zone"));
        scene.Frames(3);
        // Enter, exit and enter again for two receivers give 3 x 2 = 6; three more frames inside
        // must add nothing.
        Assert.Equal(6, scene.Log.Count);
        scene.AssertTriggerPairing();
    }

    /// <summary>Inside an enter handler, either side deactivates either side: the enter still reaches both, then the exits.</summary>
    [Theory]
    [InlineData("zone", "zone")]
    [InlineData("zone", "ball")]
    [InlineData("ball", "zone")]
    [InlineData("ball", "ball")]
    public void Deactivating_inside_an_enter_handler_keeps_enter_and_exit_paired_on_both_sides(string handler, string victim)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic);
        var target = victim == "zone" ? zone : ball;
        (handler == "zone" ? zone : ball).GetComponent<MessageRecorder>()!.OnEnter = (_, _) => target.SetActive(false);

        scene.Frames(3);

        // Comparing whole sequences per receiver checks order and number together, but leaves open
        // which side hears first.
        Assert.Equal(
            new[] { "enter", "exit" },
            scene.Log.Where(m => m.Receiver == "zone").Select(m => m.Kind));
        Assert.Equal(
            new[] { "enter", "exit" },
            scene.Log.Where(m => m.Receiver == "ball").Select(m => m.Kind));
    }

    [Fact]
    public void A_pair_whose_collider_is_switched_off_before_its_turn_neither_enters_nor_exits()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var first = scene.Sphere("first", Vector3.Zero, 0.3f, Motion.Kinematic);
        // Overlaps the zone as well, so both pairs are new in the same step. The test relies on
        // first's pair being handled before this one; in the other order second would already have
        // entered when it is switched off.
        var second = scene.Sphere("second", new Vector3(0.5f, 0f, 0f), 0.3f, Motion.Kinematic);
        first.GetComponent<MessageRecorder>()!.OnEnter = (_, _) => second.SetActive(false);

        scene.Frames(2);
        Assert.DoesNotContain(scene.Log, m => m.Receiver == "second" || m.Other == "second");

        // With the hook gone nothing switches second off again, and its return has to enter
        // normally: the dropped pair must not be remembered as entered.
        first.GetComponent<MessageRecorder>()!.OnEnter = null;
        second.SetActive(true);
        scene.Frames(2);
        Assert.Equal(1, scene.Count("second", "enter", "zone"));
        Assert.Equal(1, scene.Count("zone", "enter", "second"));
        scene.AssertTriggerPairing();
    }

    /// <summary>Who handles messages is remembered per collider; a handler added or removed later must be heard or left out from then on.</summary>
    [Fact]
    public void Handlers_added_or_removed_after_the_first_messages_are_heard_or_left_out_from_then_on()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // Built by hand because scene.Sphere gives its object a MessageRecorder, and this ball has
        // to start with no handler at all.
        var ball = scene.World.CreateObject("ball");
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var body = ball.GetComponent<Rigidbody>()!;
        // One pass is one enter and one exit: the body is moved to the zone's centre, then out to
        // x = 10. Each move has its own frame, so that a step sees the ball inside before it is
        // sent out.
        void Pass()
        {
            body.MovePosition(Vector3.Zero);
            scene.Frame();
            body.MovePosition(new Vector3(10f, 0f, 0f));
            scene.Frame();
        }

        Pass();
        Assert.DoesNotContain(scene.Log, m => m.Receiver == "ball");

        var late = ball.AddComponent<MessageRecorder>();
        late.Log = scene.Log;
        Pass();
        Assert.Equal(new[] { "enter", "exit" }, scene.Log.Where(m => m.Receiver == "ball").Select(m => m.Kind));

        scene.World.Destroy(late);
        scene.World.Destroy(zone.GetComponent<MessageRecorder>());
        // Destroy is deferred, so the frame has to end before both recorders are gone. Clearing
        // the log after that leaves it empty unless a removed handler is still called.
        scene.World.EndFrame();
        scene.Log.Clear();
        Pass();
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Destroying_and_instantiating_inside_handlers_is_safe()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic);
        var spawned = 0;
        // Runs while the enter is being delivered. The destroy takes effect later, so the ball
        // still gets its exit, and the counter keeps a repeated enter from spawning a second
        // sphere.
        ball.GetComponent<MessageRecorder>()!.OnEnter = (self, other) =>
        {
            scene.World.Destroy(self.GameObject);
            if (spawned++ == 0)
            {
                scene.Sphere("spawn", new Vector3(0.2f, 0f, 0f), 0.3f, Motion.Kinematic);
            }
        };

        scene.Frames(4);

        Assert.Equal(1, scene.Count("ball", "enter", "zone"));
        Assert.Equal(1, scene.Count("ball", "exit", "zone"));
        Assert.Equal(1, scene.Count("spawn", "enter", "zone"));
        // The spawned sphere stays in the zone, so its enter is still open; AssertTriggerPairing
        // accepts that.
        Assert.Equal(0, scene.Count("spawn", "exit", "zone"));
        Assert.True(ball.IsDestroyed);
        scene.AssertTriggerPairing();
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_everyone_else_still_hears()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic);
        ball.AddComponent<Thrower>();
        ball.AddComponent<MessageRecorder>().Log = scene.Log;
        scene.Sphere("other", new Vector3(0.5f, 0f, 0f), 0.3f, Motion.Kinematic);

        scene.Frame();

        // The thrower sits between the ball's two recorders: the second still hears.
        Assert.Equal(1, scene.World.Log.Errors);
        // Both recorders sit on the ball and share one log, so a single enter is written twice.
        Assert.Equal(2, scene.Count("ball", "enter", "zone"));
        Assert.Equal(1, scene.Count("other", "enter", "zone"));
        Assert.Equal(2, scene.Count("zone", "enter", "ball") + scene.Count("zone", "enter", "other"));
    }

    [Fact]
    public void A_child_collider_of_a_body_speaks_for_both_objects_until_the_body_goes()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // The row has the body and a recorder but no collider; the colliders sit on its children.
        // One overlap of the platform is therefore told to the platform and to the row.
        var row = scene.World.CreateObject("row");
        row.AddComponent<MessageRecorder>().Log = scene.Log;
        var rowBody = row.AddComponent<Rigidbody>();
        rowBody.IsKinematic = true;
        scene.Box("platform", new Vector3(0.5f, 0f, 0f), Vector3.One, parent: row.Transform);
        scene.Box("far", new Vector3(9f, 0f, 0f), Vector3.One, parent: row.Transform);

        scene.Frame();
        Assert.Equal(1, scene.Count("platform", "enter", "zone"));
        Assert.Equal(1, scene.Count("row", "enter", "zone"));
        Assert.Equal(1, scene.Count("zone", "enter", "platform"));

        // Without the body the platform is static, and static against static does not pair.
        rowBody.Enabled = false;
        Assert.Equal(1, scene.Count("platform", "exit", "zone"));
        Assert.Equal(1, scene.Count("row", "exit", "zone"));
        Assert.Equal(1, scene.Count("zone", "exit", "platform"));

        rowBody.Enabled = true;
        scene.Frame();
        // The frame before has let the pair enter again; switching off the parent now brings each
        // exit count from 1 to 2 without a further step.
        row.SetActive(false);
        Assert.Equal(2, scene.Count("platform", "exit", "zone"));
        Assert.Equal(2, scene.Count("row", "exit", "zone"));
        Assert.Equal(2, scene.Count("zone", "exit", "platform"));
        Assert.Equal(0, scene.Count("zone", "enter", "far"));
        scene.AssertTriggerPairing();
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
