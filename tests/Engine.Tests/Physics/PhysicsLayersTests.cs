/*
 * Checks the layer table of a fresh world, first by itself and then through its effect on a
 * running scene. Names map to layer numbers and masks, and a symmetric matrix decides which pairs
 * of layers may interact.
 */
using System.Numerics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class PhysicsLayersTests
{
    [Fact]
    public void Layers_are_looked_up_by_name_and_masks_built_from_names()
    {
        var layers = new World().Physics.Layers;
        layers.SetName(8, "Enemy");
        layers.SetName(9, "Bullet");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Enemy"));
        Assert.Equal(-1, layers.NameToLayer("Missing"));
        Assert.Equal(-1, layers.NameToLayer(""));
        Assert.Equal("Bullet", layers.LayerToName(9));
        Assert.Equal("", layers.LayerToName(31));
        // An unknown name adds no bit, so the mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("Enemy", "Bullet", "Missing"));
        // A name can belong to one layer only, and 32 lies just past the last layer, 31.
        Assert.Throws<ArgumentException>(() => layers.SetName(10, "Enemy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Far"));
        // Setting an empty name releases the old one, so the lookup fails again.
        layers.SetName(8, "");
        Assert.Equal(-1, layers.NameToLayer("Enemy"));
    }

    [Fact]
    public void The_collision_matrix_is_all_on_until_a_pair_of_layers_is_ignored_both_ways()
    {
        var layers = new World().Physics.Layers;

        Assert.False(layers.GetIgnoreCollision(3, 4));
        layers.IgnoreCollision(3, 4);
        Assert.True(layers.GetIgnoreCollision(4, 3));
        Assert.False(layers.GetIgnoreCollision(3, 3));
        // The arguments are swapped on purpose: either order must address the same pair.
        layers.IgnoreCollision(4, 3, ignore: false);
        Assert.False(layers.GetIgnoreCollision(3, 4));
    }

    [Fact]
    public void Ignored_layers_neither_touch_nor_trigger_and_ignoring_a_pair_ends_its_overlap()
    {
        var scene = new PhysicsScene();
        scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, layer: 3);
        scene.Sphere("ball", Vector3.Zero, 0.3f, Motion.Kinematic, layer: 4);
        scene.Box("wall", new Vector3(0f, 0f, 3f), Vector3.One, layer: 3);
        scene.Sphere("bullet", new Vector3(0f, 0f, 1f), 0.2f, Motion.Dynamic, velocity: new Vector3(0f, 0f, 20f), layer: 4);
        scene.Frame();
        Assert.Equal(1, scene.Count("ball", "enter", "zone"));

        scene.Physics.Layers.IgnoreCollision(3, 4);
        // The bullet covers 20 * 0.02 = 0.4 per frame. After 21 frames it is near z = 1 + 8.4 =
        // 9.4, well past the wall at 2.5 to 3.5.
        scene.Frames(20);

        Assert.Equal(1, scene.Count("ball", "exit", "zone"));
        Assert.Equal(0, scene.Count("bullet", "contact", "wall"));
        Assert.True(scene.World.Roots.Single(r => r.Name == "bullet").Transform.Position.Z > 5f);
    }
}
