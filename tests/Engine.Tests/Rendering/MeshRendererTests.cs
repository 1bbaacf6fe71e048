/*
 * Checks that a mesh renderer takes a copy of a property block when it is set, and that colours
 * are then resolved per material slot.
 */
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private static readonly int Glow = ShaderProperty.ToId("_Glow");

    [Fact]
    public void APropertyBlock_IsTakenAsItIsWhenSet_LaterChangesShowOnlyOnceItIsSetAgain()
    {
        var renderer = new World().CreateObject("part").AddComponent<MeshRenderer>();
        renderer.Materials = [new Material("a", Color.White), new Material("b", Color.White)];
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Red);

        renderer.SetPropertyBlock(block);
        block.SetColor(ShaderProperty.Color, Color.Blue);
        block.SetFloat(Glow, 1f);

        // Both edits came after the block was set, so neither the blue nor the glow value may
        // show.
        Assert.Equal((Color.Red, Color.Red), (renderer.ColorOf(0), renderer.ColorOf(1)));
        Assert.False(renderer.GetPropertyBlock(0)!.TryGetFloat(Glow, out _));

        renderer.SetPropertyBlock(block, slot: 1);
        Assert.Equal((Color.Red, Color.Blue), (renderer.ColorOf(0), renderer.ColorOf(1)));

        // Clearing slot 0 falls back to its material's white, not to the red set earlier for both
        // slots.
        renderer.SetPropertyBlock(null, slot: 0);
        Assert.Null(renderer.GetPropertyBlock(0));
        Assert.Equal((Color.White, Color.Blue), (renderer.ColorOf(0), renderer.ColorOf(1)));
    }
}
