/*
 * Checks how MaterialBlockLookup gathers shader property overrides and hands them to renderers. A
 * setter writes into the block kept for the renderer in Lookup and queues it in InsertQueue; a
 * pass during the world's frame applies the block and empties the queue. Both tables are static,
 * so they are reset before Init and again in Dispose to keep tests apart.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class MaterialBlockLookupTests : IDisposable
{
    private static readonly int Glow = ShaderProperty.ToId("_Glow");
    private readonly World _world = new();
    private readonly MeshRenderer _renderer;

    public MaterialBlockLookupTests()
    {
        GameStatics.ResetForTests();
        MaterialBlockLookup.Init(_world);
        _renderer = _world.CreateObject("enemy").AddComponent<MeshRenderer>();
        _renderer.Material = new Material("body", Color.White);
    }

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void TwoChangesInOneFrame_ReachTheRendererTogetherAtTheNextPass()
    {
        MaterialBlockLookup.SetFloat(_renderer, Glow, 0.5f);
        MaterialBlockLookup.SetColor(_renderer, ShaderProperty.Color, Color.Red);
        // Until the pass runs the renderer has no block, and two changes to one renderer share a
        // single queue entry.
        Assert.Null(_renderer.GetPropertyBlock(0));
        Assert.Single(MaterialBlockLookup.InsertQueue);

        _world.Frame(1f / 60f);

        var block = _renderer.GetPropertyBlock(0);
        Assert.NotNull(block);
        Assert.True(block.TryGetFloat(Glow, out var glow));
        Assert.Equal(0.5f, glow);
        Assert.Equal(Color.Red, _renderer.ColorOf(0));
        Assert.Empty(MaterialBlockLookup.InsertQueue);
    }

    [Fact]
    public void ResetBlock_RemovesTheOverrideAtOnce_ButTheQueuedBlockReturns_AndKeepsItsValues()
    {
        MaterialBlockLookup.SetFloat(_renderer, Glow, 0.5f);
        MaterialBlockLookup.ResetBlock([_renderer]);
        Assert.Null(_renderer.GetPropertyBlock(0));

        // ResetBlock takes the block off the renderer but leaves the queue entry from SetFloat, so
        // this frame puts the block back.
        _world.Frame(1f / 60f);
        Assert.NotNull(_renderer.GetPropertyBlock(0));

        MaterialBlockLookup.ResetBlock([_renderer]);
        MaterialBlockLookup.SetColor(_renderer, ShaderProperty.Color, Color.Blue);
        _world.Frame(1f / 60f);
        var block = _renderer.GetPropertyBlock(0)!;
        // Only the colour was set after the second reset, yet Glow is still there, because
        // ResetBlock does not clear the values stored in Lookup.
        Assert.True(block.TryGetFloat(Glow, out _));
        Assert.Equal(Color.Blue, _renderer.ColorOf(0));
    }

    [Fact]
    public void AChangeAfterThePass_ShowsFromTheNextPass_NotAtOnce()
    {
        MaterialBlockLookup.SetColor(_renderer, ShaderProperty.Color, Color.Red);
        _world.Frame(1f / 60f);
        var kept = MaterialBlockLookup.Lookup[_renderer];

        MaterialBlockLookup.SetColor(_renderer, ShaderProperty.Color, Color.Blue);
        // The renderer keeps showing the values of the last pass until the next one, although the
        // same block object serves both changes.
        Assert.Equal(Color.Red, _renderer.ColorOf(0));

        _world.Frame(1f / 60f);
        Assert.Equal(Color.Blue, _renderer.ColorOf(0));
        Assert.Same(kept, MaterialBlockLookup.Lookup[_renderer]);
    }

    [Fact]
    public void ARendererDestroyedWhileQueued_HasItsBlockCleared()
    {
        _world.Destroy(_renderer.GameObject);
        // The frame is split so that the change is queued in the very frame that destroys the
        // renderer. The next pass then meets a destroyed renderer, empties its block and removes
        // it from the queue; the Lookup entry itself remains.
        _world.BeginFrame(1f / 60f);
        MaterialBlockLookup.SetFloat(_renderer, Glow, 1f);
        _world.EndFrame();
        Assert.True(_renderer.IsDestroyed);

        _world.Frame(1f / 60f);
        Assert.True(MaterialBlockLookup.Lookup[_renderer].IsEmpty);
        Assert.Empty(MaterialBlockLookup.InsertQueue);
    }

    [Fact]
    public void ListForms_SetEveryRendererInOrder()
    {
        var other = _world.CreateObject("other").AddComponent<MeshRenderer>();
        MaterialBlockLookup.SetColor([_renderer, other], ShaderProperty.Color, Color.Green);
        MaterialBlockLookup.SetVector4([_renderer, other], Glow, System.Numerics.Vector4.One);
        _world.Frame(1f / 60f);
        Assert.Equal(Color.Green, other.ColorOf(0));
        Assert.True(_renderer.GetPropertyBlock(0)!.TryGetVector(Glow, out _));
        // Two list calls on two renderers still give one block per renderer.
        Assert.Equal(2, MaterialBlockLookup.Lookup.Count);
    }
}
