/*
 * Places overlapping colliders in a PhysicsScene, runs a few frames and judges the outcome only
 * from the shared message log. The theory walks through combinations of motion and trigger flag,
 * while the facts look at the direction of contact normals and at colliders that share a body.
 * Objects are told apart by name, so names within a scene must differ.
 */
using System.Numerics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class PairReportingTests
{
    /// <summary>
    /// A box and a sphere placed overlapping, each static, kinematic or dynamic and solid or trigger.
    /// A trigger on either side with a body on either side: trigger enter on both sides. Two solid
    /// colliders with a body on either side: contact on both sides. Two static colliders: nothing.
    /// </summary>
    [Theory]
    [InlineData(Motion.Static, false, Motion.Static, false, "none")]
    [InlineData(Motion.Static, true, Motion.Static, false, "none")]
    [InlineData(Motion.Static, false, Motion.Static, true, "none")]
    [InlineData(Motion.Static, true, Motion.Static, true, "none")]
    [InlineData(Motion.Static, false, Motion.Kinematic, false, "contact")]
    [InlineData(Motion.Static, false, Motion.Dynamic, false, "contact")]
    [InlineData(Motion.Kinematic, false, Motion.Kinematic, false, "contact")]
    [InlineData(Motion.Kinematic, false, Motion.Dynamic, false, "contact")]
    [InlineData(Motion.Dynamic, false, Motion.Dynamic, false, "contact")]
    [InlineData(Motion.Kinematic, false, Motion.Static, false, "contact")]
    [InlineData(Motion.Static, true, Motion.Kinematic, false, "trigger")]
    [InlineData(Motion.Static, true, Motion.Dynamic, false, "trigger")]
    [InlineData(Motion.Static, false, Motion.Kinematic, true, "trigger")]
    [InlineData(Motion.Static, false, Motion.Dynamic, true, "trigger")]
    [InlineData(Motion.Static, true, Motion.Dynamic, true, "trigger")]
    [InlineData(Motion.Kinematic, true, Motion.Static, false, "trigger")]
    [InlineData(Motion.Kinematic, true, Motion.Kinematic, true, "trigger")]
    [InlineData(Motion.Kinematic, false, Motion.Dynamic, true, "trigger")]
    [InlineData(Motion.Dynamic, true, Motion.Static, true, "trigger")]
    [InlineData(Motion.Dynamic, true, Motion.Kinematic, false, "trigger")]
    [InlineData(Motion.Dynamic, true, Motion.Dynamic, false, "trigger")]
    public void Pair_kinds_report_as_the_rules_say(Motion boxMotion, bool boxTrigger, Motion sphereMotion, bool sphereTrigger,
        string expected)
    {
        var scene = new PhysicsScene();
        scene.Box("box", Vector3.Zero, Vector3.One, boxMotion, boxTrigger);
        // The box ends at x = 0.5 and the sphere reaches back to 0.6 - 0.3 = 0.3, so they overlap
        // from the start without any movement.
        scene.Sphere("ball", new Vector3(0.6f, 0f, 0f), 0.3f, sphereMotion, sphereTrigger);

        // More than one frame is run so that a message repeated while the overlap lasts would
        // raise the counts below.
        scene.Frames(3);

        var kinds = expected switch
        {
            "none" => Array.Empty<string>(),
            "trigger" => new[] { "enter" },
            _ => new[] { "contact" },
        };
        // One message per side gives a total of 2, or 0 for "none". The total also catches stray
        // messages, such as an exit, that the counts per kind would not notice.
        Assert.Equal(kinds.Length * 2, scene.Log.Count);
        foreach (var kind in kinds)
        {
            Assert.Equal(1, scene.Count("box", kind, "ball"));
            Assert.Equal(1, scene.Count("ball", kind, "box"));
        }
    }

    [Fact]
    public void Contact_normals_seen_by_the_two_sides_are_opposite_and_point_towards_the_receiver()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", Vector3.Zero, Vector3.One, Motion.Kinematic);
        // Along z the boxes cover -0.5 to 0.5 and 0.45 to 1.45. They overlap by only 0.05 there
        // but fully along x and y, which makes z the axis of the expected normal.
        scene.Box("mover", new Vector3(0f, 0f, 0.95f), Vector3.One, Motion.Kinematic);

        scene.Frame();

        // Single throws on zero or several matches, so it also checks that each side heard exactly
        // one message.
        var toMover = scene.Log.Single(m => m.Receiver == "mover").Normal;
        var toWall = scene.Log.Single(m => m.Receiver == "wall").Normal;
        Assert.Equal(Vector3.UnitZ, toMover);
        Assert.Equal(-Vector3.UnitZ, toWall);
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_with_each_other()
    {
        var scene = new PhysicsScene();
        var root = scene.Box("root", Vector3.Zero, Vector3.One, Motion.Kinematic);
        // The child gets no Rigidbody of its own and belongs to the root's. A trigger overlapping
        // a kinematic body would otherwise report an enter.
        scene.Box("child", new Vector3(0.2f, 0f, 0f), Vector3.One, trigger: true, parent: root.Transform);

        scene.Frames(2);

        Assert.Empty(scene.Log);
    }
}
