/*
 * Checks the world's running totals of created and destroyed objects with a three-object tree and
 * one loose object.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Scene;

public sealed class ObjectCountTests
{
    [Fact]
    public void CreatedAndDestroyedCounts_IncludeChildren_AndADoubleDestroyCountsOnce()
    {
        var world = new World();
        var template = new Template("tree", w =>
        {
            var root = w.CreateObject("root");
            w.CreateObject("left", root.Transform);
            w.CreateObject("right", root.Transform);
            return root;
        });

        var instance = world.Instantiate(template);
        world.CreateObject("loose");
        // Three objects from the tree plus the loose one.
        Assert.Equal(4, world.ObjectsCreated);

        world.Destroy(instance);
        world.Destroy(instance);
        // Destruction is only queued, so the total moves when the frame ends, and then by three,
        // not six.
        Assert.Equal(0, world.ObjectsDestroyed);

        world.Frame(1f / 60f);
        Assert.Equal(3, world.ObjectsDestroyed);
        Assert.Equal(4, world.ObjectsCreated);
    }
}
