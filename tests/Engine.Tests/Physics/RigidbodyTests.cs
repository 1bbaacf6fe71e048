/*
 * Checks how bodies move under explicit moves, transform changes, velocity, gravity and changes of
 * kind. Each test sets up a PhysicsScene, runs whole frames of 0.02 seconds and compares positions
 * with values worked out by hand. Requests made through MovePosition and MoveRotation wait for the
 * next step, whereas writing a transform shows at once. The tests therefore depend on what is done
 * before and after each Frame call.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovePosition_and_MoveRotation_take_effect_at_the_next_step_and_the_last_call_wins(bool kinematic)
    {
        var scene = new PhysicsScene();
        var go = scene.Box("body", Vector3.Zero, Vector3.One, kinematic ? Motion.Kinematic : Motion.Dynamic);
        var body = go.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        body.MovePosition(new Vector3(9f, 0f, 0f));
        // The second target replaces the first and is not added to it.
        body.MovePosition(new Vector3(1f, 2f, 3f));
        body.MoveRotation(turn);
        // Nothing may move before the step; the request is only pending.
        Assert.Equal(Vector3.Zero, body.Position);

        scene.Frame();

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
        Assert.Equal(turn, go.Transform.Rotation);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_into_a_trigger_without_sweeping_what_lies_between()
    {
        var scene = new PhysicsScene();
        scene.Box("between", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 0.1f), trigger: true);
        scene.Box("there", new Vector3(0f, 0f, 10f), Vector3.One, trigger: true);
        var ball = scene.Sphere("ball", Vector3.Zero, 0.2f, Motion.Dynamic);
        // This frame lets the ball be stepped at the origin first, so there is an earlier position
        // from which a wrong sweep could start.
        scene.Frame();

        // The thin trigger at z = 5 spans 10 by 10 across the path, so a sweep from 0 to 10 could
        // not avoid entering it.
        ball.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.Equal(new Vector3(0f, 0f, 10f), ball.GetComponent<Rigidbody>()!.Position);
        scene.Frame();

        Assert.Equal(1, scene.Count("ball", "enter", "there"));
        Assert.Equal(0, scene.Count("ball", "enter", "between"));
    }

    [Fact]
    public void Bodies_follow_a_parent_that_is_moved()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", new Vector3(0f, 0f, 10f), Vector3.One, trigger: true);
        var carrier = scene.World.CreateObject("carrier");
        scene.Sphere("ball", Vector3.Zero, 0.2f, Motion.Kinematic, parent: carrier.Transform);
        scene.Frame();

        // Only the parent is written. The ball's new world position has to reach the physics
        // through the hierarchy.
        carrier.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Frame();

        Assert.Equal(1, scene.Count("ball", "enter", "zone"));
    }

    [Fact]
    public void A_swept_sphere_carries_the_objects_below_it()
    {
        var scene = new PhysicsScene();
        var bullet = scene.Sphere("bullet", Vector3.Zero, 0.1f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 10f));
        var trail = scene.World.CreateObject("trail", bullet.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), trail.Transform.Position);

        scene.Frames(5);

        // The bullet travels 10 * 0.02 * 5 = 1 along z, and the child keeps its offset of 1 in y.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 1f, 1f), trail.Transform.Position), 4);
    }

    [Fact]
    public void Gravity_is_off_unless_asked_for()
    {
        var scene = new PhysicsScene();
        var still = scene.Sphere("still", Vector3.Zero, 0.2f, Motion.Dynamic).GetComponent<Rigidbody>()!;
        var falling = scene.Sphere("falling", new Vector3(5f, 0f, 0f), 0.2f, Motion.Dynamic).GetComponent<Rigidbody>()!;
        falling.UseGravity = true;

        scene.Frames(50);

        Assert.Equal(Vector3.Zero, still.Position);
        Assert.Equal(Vector3.Zero, still.Velocity);
        // Fifty steps make one second, so the speed equals one second of gravity.
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        // The distance fallen depends on whether velocity or position is updated first, about 5.0
        // against 4.8, so the bound leaves room for both.
        Assert.True(falling.Position.Y < -4.5f);
    }

    [Fact]
    public void Kinematic_bodies_keep_their_velocity_but_do_not_move_by_it()
    {
        var scene = new PhysicsScene();
        var body = scene.Box("k", Vector3.Zero, Vector3.One, Motion.Kinematic).GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);

        // If the velocities were applied, ten frames would move the body 0.6 along x and turn it
        // by 0.2 radians.
        scene.Frames(10);

        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.Equal(new Vector3(3f, 0f, 0f), body.Velocity);
    }

    /// <summary>
    /// The step keeps each body's kind and pending move apart from the body: switching kind, switching a body
    /// off (which moves the last body into its place) and moving a body while it is off must all be seen.
    /// </summary>
    [Fact]
    public void Bodies_that_change_kind_or_are_switched_off_move_as_they_now_are()
    {
        var scene = new PhysicsScene();
        var a = scene.Box("a", new Vector3(0f, 0f, 0f), Vector3.One, Motion.Kinematic).GetComponent<Rigidbody>()!;
        var b = scene.Box("b", new Vector3(10f, 0f, 0f), Vector3.One, Motion.Kinematic).GetComponent<Rigidbody>()!;
        var c = scene.Box("c", new Vector3(20f, 0f, 0f), Vector3.One, Motion.Dynamic).GetComponent<Rigidbody>()!;
        a.Velocity = b.Velocity = c.Velocity = new Vector3(0f, 0f, 5f);
        scene.Frame();
        // Still kinematic, b ignores its velocity, while the dynamic c has already moved 5 * 0.02
        // = 0.1.
        Assert.Equal(new Vector3(10f, 0f, 0f), b.Position);

        b.IsKinematic = false;
        a.Enabled = false;
        // The move is requested while a is off, so the next frame must leave it at the origin.
        a.MovePosition(new Vector3(0f, 9f, 0f));
        scene.Frame();
        // This is b's first step as a dynamic body and c's second, hence 0.1 and 0.2.
        Assert.Equal(0.1f, b.Position.Z, 5);
        Assert.Equal(0.2f, c.Position.Z, 5);
        Assert.Equal(Vector3.Zero, a.Position);

        c.IsKinematic = true;
        // The target has z = 0 although c stands at 0.2 and keeps its velocity. Landing exactly on
        // the target shows that the velocity no longer adds anything.
        c.MovePosition(new Vector3(20f, 1f, 0f));
        a.Enabled = true;
        // After switching back on, this target must win over the one requested while a was off.
        a.MovePosition(new Vector3(0f, 2f, 0f));
        scene.Frame();
        Assert.Equal(new Vector3(20f, 1f, 0f), c.Position);
        Assert.Equal(new Vector3(0f, 2f, 0f), a.Position);
        // b advances by another 0.1, undisturbed by the changes to its neighbours.
        Assert.Equal(0.2f, b.Position.Z, 5);
    }

    [Fact]
    public void Dynamic_bodies_move_by_velocity_and_turn_by_angular_velocity()
    {
        var scene = new PhysicsScene();
        var body = scene.Box("d", Vector3.Zero, Vector3.One, Motion.Dynamic).GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(2f, 0f, 1f);
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        // Twenty-five steps are half a second, so the body covers half its velocity and turns by
        // half of pi.
        scene.Frames(25);

        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 0f, 0.5f), body.Position), 4);
        // A quarter turn about y carries the z axis onto x, which checks the sense of rotation as
        // well as its amount.
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, forward), 4);
    }

    [Fact]
    public void No_physics_step_runs_while_time_is_frozen()
    {
        var scene = new PhysicsScene();
        var body = scene.Sphere("ball", Vector3.Zero, 0.2f, Motion.Dynamic, velocity: Vector3.UnitZ).GetComponent<Rigidbody>()!;
        scene.World.Time.TimeScale = 0f;

        // Unfrozen, these frames would move the ball 0.2 along z.
        scene.Frames(10);

        Assert.Equal(Vector3.Zero, body.Position);
    }
}
