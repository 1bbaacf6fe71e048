using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Rendering;

[Collection(Allocations.Collection)]
public sealed class RenderRegistryTests
{
    private const int Count = 64;

    [Fact]
    public void SwitchingOnRenderersThatWereWokenOneByOne_AllocatesNothing()
    {
        var world = new World();
        var objects = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            // Woken one at a time, as a track's hidden bodies are: never more than one live at once.
            var go = world.CreateObject($"part {i}");
            go.AddComponent<MeshRenderer>();
            go.AddComponent<LineRenderer>();
            go.AddComponent<WorldLabel>();
            go.SetActive(false);
            objects[i] = go;
        }

        // One round trip first, so that the engine's own first-use work is out of the way.
        objects[0].SetActive(true);
        objects[0].SetActive(false);

        var bytes = Allocations.OfOnly(() =>
        {
            foreach (var go in objects)
            {
                go.SetActive(true);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(Count, world.Rendering.Meshes.Count);
        Assert.Equal(Count, world.Rendering.Lines.Count);
        Assert.Equal(Count, world.Rendering.Labels.Count);
    }
}
