/*
 * Fixes the conventions of transforms and angles with hand-computed poses: +Z is forward, +Y is
 * up, and positive yaw turns forward toward +X. Parent and child tests check conversion between
 * local and world values in both directions. The rest check reparenting, sibling order and the
 * rotation helpers.
 */
using System.Numerics;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Tests.Scene;

public sealed class TransformTests
{
    private readonly World _world = new();

    /// <summary>
    /// Compares by distance, because rotations through sines and cosines leave small rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_position_rotation_and_scale()
    {
        var parent = _world.CreateObject("parent").Transform;
        var child = _world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Angles.Yaw(MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);

        // Scale comes first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then
        // (2, 0, 0), then (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_converts_to_local_ones()
    {
        var parent = _world.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 5);
        parent.Rotation = Angles.Yaw(MathF.PI);
        var child = _world.CreateObject("child", parent).Transform;
        child.Position = new Vector3(5, 1, 7);
        child.Rotation = Quaternion.Identity;

        // The world offset from the parent is (0, 1, 2); undoing the half turn flips z and gives
        // (0, 1, -2).
        Near(new Vector3(0, 1, -2), child.LocalPosition);
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = _world.CreateObject("a").Transform;
        a.Position = new Vector3(3, 0, 0);
        var b = _world.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        // Under a, the local position became (1, 2, 3) - (3, 0, 0) = (-2, 2, 3). Without keeping
        // the pose, that local value is now read as the world position.
        b.SetParent(null, keepWorldPose: false);
        Near(new Vector3(-2, 2, 3), b.Position);
        // A transform cannot be its own parent, which would make a cycle in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Positive_yaw_turns_forward_toward_plus_x(float degrees, float x, float y, float z)
    {
        // Euler takes degrees with yaw as its second argument, while Yaw takes radians; both must
        // agree.
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, Angles.Euler(0, degrees, 0)));
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, Angles.Yaw(degrees * Angles.Deg2Rad)));
    }

    [Fact]
    public void A_camera_looking_down_has_the_top_of_the_view_toward_plus_z()
    {
        // A positive pitch of 90 degrees tips forward down to -Y and swings up to +Z, while right
        // stays where it was.
        var down = Angles.Euler(90, 0, 0);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, down));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, down));
    }

    [Fact]
    public void Look_rotation_faces_the_direction_with_up_on_top()
    {
        // The direction has length √2, so the helper has to cope with input that is not
        // normalized.
        var q = Angles.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var parent = _world.CreateObject("parent").Transform;
        foreach (var name in new[] { "a", "b", "c" })
        {
            _world.CreateObject(name, parent);
        }

        // Moving the last child to index 0 shifts the others back by one and keeps their relative
        // order.
        parent.Find("c")!.SetSiblingIndex(0);
        Assert.Equal("c,a,b", string.Join(',', Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name)));
    }
}
