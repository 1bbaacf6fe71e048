using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class ContactResponseTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<Vector3> FaceDirections => new()
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>
    /// A ball flies at each face of a turned box from outside. The ball hears a normal equal to that face's
    /// outward normal, the box its opposite; the ball leaves with v − 2(v·n)n at the same speed and clear of
    /// the box, and does not touch it again.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaceDirections))]
    public void A_ball_hitting_each_face_of_a_turned_box_gets_that_faces_normal_and_bounces_clear(Vector3 localFace)
    {
        var scene = new PhysicsScene();
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);
        var face = Vector3.Transform(localFace, turn);
        // Come in at a slant so that the reflection is not just a reversal.
        var tangent = Vector3.Normalize(Vector3.Cross(face, Vector3.Normalize(new Vector3(0.3f, 0.5f, 0.7f))));
        var velocity = -face * 10f + tangent * 4f;
        var start = face * 2f - tangent * 0.8f;
        var box = scene.Box("box", Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), rotation: turn);
        var ball = scene.Sphere("ball", start, 0.2f, Motion.Dynamic, velocity: velocity);
        var body = ball.GetComponent<Rigidbody>()!;

        scene.Frames(30);

        var toBall = scene.Log.Single(m => m.Receiver == "ball" && m.Kind == "contact");
        var toBox = scene.Log.Single(m => m.Receiver == "box" && m.Kind == "contact");
        AssertNear(face, toBall.Normal);
        AssertNear(-face, toBox.Normal);
        AssertNear(velocity - 2f * Vector3.Dot(velocity, face) * face, body.Velocity);
        Assert.Equal(velocity.Length(), body.Velocity.Length(), 3);
        var local = Vector3.Transform(ball.Transform.Position, Quaternion.Inverse(turn));
        Assert.True(Vector3.Dot(local, localFace) > 0.75f + 0.2f, $"ball ended at {local} in the box's frame");
        Assert.Equal(Vector3.Zero, box.Transform.Position);
    }

    [Fact]
    public void A_ball_off_centre_against_a_ball_gets_the_line_of_centres_as_normal()
    {
        var scene = new PhysicsScene();
        scene.Sphere("post", Vector3.Zero, 0.5f, Motion.Kinematic);
        var ball = scene.Sphere("ball", new Vector3(0.3f, 0f, -2f), 0.2f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 20f));

        scene.Frames(10);

        // At the touch the centres are 0.7 apart with an x offset of 0.3.
        var expected = new Vector3(0.3f, 0f, -MathF.Sqrt(0.49f - 0.09f)) / 0.7f;
        AssertNear(expected, scene.Log.Single(m => m.Receiver == "ball").Normal);
        AssertNear(-expected, scene.Log.Single(m => m.Receiver == "post").Normal);
        Assert.Equal(20f, ball.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void Contact_point_lies_where_the_ball_meets_the_face()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        scene.Sphere("ball", new Vector3(0.5f, 0f, 0f), 0.2f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 30f));

        scene.Frames(10);

        AssertNear(new Vector3(0.5f, 0f, 4.5f), scene.Log.Single(m => m.Receiver == "ball").Point);
    }

    [Fact]
    public void Kinematic_bodies_are_not_pushed_and_dynamic_ones_are()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("wall", Vector3.Zero, Vector3.One, Motion.Kinematic);
        var pusher = scene.Box("pusher", new Vector3(0f, 0f, -1.5f), Vector3.One, Motion.Kinematic);
        var pusherBody = pusher.GetComponent<Rigidbody>()!;
        var ball = scene.Sphere("ball", new Vector3(0f, 0f, 0.9f), 0.25f, Motion.Dynamic);

        for (var i = 0; i < 10; i++)
        {
            // The pusher overtakes the slower wall: both kinematic, so both stay where they are told.
            pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0f, 0f, 0.1f));
            wall.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0f, (i + 1) / 50f));
            scene.Frame();
        }

        Assert.Equal(new Vector3(0f, 0f, 0.2f), wall.Transform.Position);
        Assert.Equal(-0.5f, pusher.Transform.Position.Z, 4);
        Assert.Equal(1, scene.Count("pusher", "contact", "wall"));
        // The wall ran into the resting ball and shoved it out of the way.
        Assert.Equal(1, scene.Count("ball", "contact", "wall"));
        Assert.True(ball.Transform.Position.Z >= 0.7f + 0.25f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Two_dynamic_balls_meeting_head_on_both_bounce_back()
    {
        var scene = new PhysicsScene();
        var a = scene.Sphere("a", new Vector3(0f, 0f, -1f), 0.2f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 10f));
        var b = scene.Sphere("b", new Vector3(0f, 0f, 1f), 0.2f, Motion.Dynamic, velocity: new Vector3(0f, 0f, -10f));

        scene.Frames(20);

        AssertNear(new Vector3(0f, 0f, -10f), a.GetComponent<Rigidbody>()!.Velocity);
        AssertNear(new Vector3(0f, 0f, 10f), b.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(a.Transform.Position.Z < b.Transform.Position.Z);
        Assert.Equal(1, scene.Count("a", "contact", "b"));
    }

    [Fact]
    public void A_dynamic_box_bounces_off_a_wall_without_losing_speed()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", new Vector3(0f, 0f, 3f), new Vector3(10f, 10f, 1f));
        var crate = scene.Box("crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Motion.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 5f);

        scene.Frames(40);

        Assert.Equal(1, scene.Count("crate", "contact", "wall"));
        AssertNear(new Vector3(1f, 0f, -5f), body.Velocity);
        Assert.True(crate.Transform.Position.Z < 2.25f);
    }

    /// <summary>
    /// The player platform's failure rule reads the negated normal of its first contact point against the
    /// enemy's forward axis: positive when it runs into the enemy's front, zero on a side.
    /// </summary>
    [Theory]
    [InlineData(Motion.Kinematic, 0f, 0f, 1f, 1f)]
    [InlineData(Motion.Static, 0f, 0f, 1f, 1f)]
    [InlineData(Motion.Kinematic, -2f, 1f, 0f, 0f)]
    [InlineData(Motion.Kinematic, 2f, -1f, 0f, 0f)]
    [InlineData(Motion.Static, -2f, 1f, 0f, 0f)]
    public void Running_into_an_enemy_front_gives_a_positive_negated_normal_along_its_forward_axis_and_zero_on_a_side(
        Motion enemyMotion, float startX, float stepX, float stepZ, float expected)
    {
        var scene = new PhysicsScene();
        var enemy = scene.Box("enemy", new Vector3(0f, 0f, 3f), new Vector3(1f, 0.5f, 1f), enemyMotion);
        // Side approaches start level with the enemy; the head-on one starts behind it.
        var player = scene.Box("player", new Vector3(startX, 0f, stepZ > 0f ? 0f : 3f), new Vector3(1f, 0.5f, 1f),
            Motion.Kinematic);
        var body = player.GetComponent<Rigidbody>()!;
        var collisions = new List<Collision>();
        player.GetComponent<MessageRecorder>()!.OnContact = (_, c) => collisions.Add(c);

        for (var i = 0; i < 60 && collisions.Count == 0; i++)
        {
            body.MovePosition(body.Position + new Vector3(stepX, 0f, stepZ) * 0.1f);
            scene.Frame();
        }

        var collision = Assert.Single(collisions);
        Assert.Same(enemy, collision.GameObject);
        var n = collision.GetContact(0).Normal;
        Assert.Equal(expected, -Vector3.Dot(n, enemy.Transform.Forward));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * Math.Max(1f, expected.Length()),
            $"expected {expected}, got {actual}");
}
