using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class TunnellingTests
{
    public static TheoryData<float, float, bool> FastBullets()
    {
        var data = new TheoryData<float, float, bool>();
        foreach (var speed in new[] { 50f, 150f, 300f })
        {
            foreach (var radius in new[] { 0.1f, 0.2f })
            {
                data.Add(speed, radius, true);
                data.Add(speed, radius, false);
            }
        }

        return data;
    }

    /// <summary>At 300 units/s a bullet moves 6 units per step: far more than the 0.1 trigger or the 1-unit box.</summary>
    [Theory]
    [MemberData(nameof(FastBullets))]
    public void A_fast_bullet_enters_a_thin_trigger_or_bounces_off_a_box_in_its_path(float speed, float radius, bool trigger)
    {
        var scene = new PhysicsScene();
        if (trigger)
        {
            scene.Box("target", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 0.1f), trigger: true);
        }
        else
        {
            scene.Box("target", new Vector3(0f, 0f, 10f), Vector3.One);
        }

        var bullet = scene.Sphere("bullet", new Vector3(0.3f, 0f, 0f), radius, Motion.Dynamic,
            velocity: new Vector3(0f, 0f, speed));

        scene.Frames(12);

        if (trigger)
        {
            Assert.Equal(1, scene.Count("bullet", "enter", "target"));
            Assert.Equal(1, scene.Count("target", "enter", "bullet"));
            Assert.True(bullet.Transform.Position.Z > 10f);
        }
        else
        {
            Assert.Equal(1, scene.Count("bullet", "contact", "target"));
            Assert.True(bullet.Transform.Position.Z < 9.5f - radius);
            Assert.Equal(-speed, bullet.GetComponent<Rigidbody>()!.Velocity.Z, 2);
        }
    }

    /// <summary>
    /// A body is swept only while a sphere is its one collider: once a second collider below it is switched
    /// off or destroyed, the sphere left alone must be swept again, so that at 300 units/s it still enters
    /// the thin trigger instead of jumping over it. The trigger lies far enough out for a destroy, which takes
    /// effect at the end of the next frame, to be done before the bullet gets there.
    /// </summary>
    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("collider disabled")]
    public void A_sphere_left_alone_on_its_body_is_swept_again(string removal)
    {
        var scene = new PhysicsScene();
        scene.Box("target", new Vector3(0f, 0f, 20f), new Vector3(10f, 10f, 0.1f), trigger: true);
        var bullet = scene.Sphere("bullet", new Vector3(0.3f, 0f, 0f), 0.1f, Motion.Dynamic,
            velocity: new Vector3(0f, 0f, 300f));
        var part = scene.Box("part", new Vector3(0.3f, 0f, -1f), new Vector3(0.1f, 0.1f, 0.1f), parent: bullet.Transform);
        scene.Frame();
        switch (removal)
        {
            case "deactivated":
                part.SetActive(false);
                break;
            case "destroyed":
                scene.World.Destroy(part);
                break;
            default:
                part.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        scene.Frames(12);

        Assert.Equal(1, scene.Count("bullet", "enter", "target"));
        Assert.True(bullet.Transform.Position.Z > 20f);
    }

    /// <summary>
    /// A bullet that passes through a thin trigger within one step enters it and leaves it in that step,
    /// enter first; one that comes back through it later enters again. This is what lets an edge turn
    /// back a fast bullet each time it reaches it.
    /// </summary>
    [Fact]
    public void Passing_through_a_trigger_within_a_step_enters_and_leaves_it_and_coming_back_enters_again()
    {
        var scene = new PhysicsScene();
        scene.Box("edge", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 0.1f), trigger: true);
        var bullet = scene.Sphere("bullet", new Vector3(0f, 0f, 7f), 0.15f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 250f));
        var body = bullet.GetComponent<Rigidbody>()!;
        var stepsWithMessages = new List<int>();
        var frame = 0;
        bullet.GetComponent<MessageRecorder>()!.OnEnter = (_, _) => stepsWithMessages.Add(frame);
        bullet.GetComponent<MessageRecorder>()!.OnExit = (_, _) => stepsWithMessages.Add(frame);

        for (frame = 0; frame < 2; frame++)
        {
            scene.Frame();
        }

        Assert.Equal(new[] { "enter", "exit" }, scene.Log.Where(m => m.Receiver == "bullet").Select(m => m.Kind));
        Assert.Equal(stepsWithMessages[0], stepsWithMessages[1]);
        body.Velocity = -body.Velocity;
        for (; frame < 4; frame++)
        {
            scene.Frame();
        }

        Assert.Equal(new[] { "enter", "exit", "enter", "exit" }, scene.Log.Where(m => m.Receiver == "bullet").Select(m => m.Kind));
        Assert.True(bullet.Transform.Position.Z < 10f);
        scene.AssertTriggerPairing();
    }

    /// <summary>Random speeds up to 300, angles, offsets and turns: the bullet always meets what lies across its path.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_fast_bullets_never_pass_through(bool trigger)
    {
        var random = new Random(trigger ? 17 : 23);
        for (var trial = 0; trial < 200; trial++)
        {
            var scene = new PhysicsScene();
            var turn = Quaternion.CreateFromYawPitchRoll(Range(random, -3f, 3f), Range(random, -0.5f, 0.5f), Range(random, -0.5f, 0.5f));
            var target = trigger
                ? scene.Box("target", Vector3.Zero, new Vector3(20f, 20f, 0.1f), trigger: true)
                : scene.Box("target", Vector3.Zero, Vector3.One, rotation: turn);
            var radius = Range(random, 0.1f, 0.2f);
            var speed = Range(random, 1f, 300f);
            var yaw = Range(random, -1.2f, 1.2f);
            var pitch = trigger ? 0f : Range(random, -0.6f, 0.6f);
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(yaw)));
            // Aim at a point on the slab or inside the box, and start a few metres back along the path.
            var aim = trigger
                ? new Vector3(Range(random, -6f, 6f), Range(random, -6f, 6f), 0f)
                : Vector3.Transform(new Vector3(Range(random, -0.45f, 0.45f), Range(random, -0.45f, 0.45f), Range(random, -0.45f, 0.45f)), turn);
            var distance = Range(random, 2f, 12f);
            var bullet = scene.Sphere("bullet", aim - direction * distance, radius, Motion.Dynamic, velocity: direction * speed);
            var box = target.GetComponent<BoxCollider>()!;
            var frames = (int)MathF.Ceiling((distance + 2f) / (speed * PhysicsScene.Step)) + 2;

            for (var f = 0; f < frames; f++)
            {
                scene.Frame();
                if (!trigger)
                {
                    var centre = bullet.Transform.Position;
                    var gap = Vector3.Distance(centre, box.Box.ClosestPoint(centre));
                    Assert.True(gap >= radius - 1e-3f, $"trial {trial}: bullet {gap} from the box, radius {radius}");
                }
            }

            var kind = trigger ? "enter" : "contact";
            Assert.True(scene.Count("bullet", kind, "target") == 1,
                $"trial {trial}: speed {speed}, radius {radius}, direction {direction}, aim {aim}: {scene.Log.Count} messages");
        }
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
