/*
 * Checks PhysicsExt.LinecastNonAlloc against three unit boxes on the Z axis at 2, 5 and 9, with
 * only the middle one on EnemyLayer. The constructor binds the world that the static helper
 * searches before placing the boxes. Tests read the returned count and the filled front part of
 * the caller's buffer.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Utility;
using VolleyLane.Tests;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class PhysicsExtTests : IDisposable
{
    private const int EnemyLayer = 3;

    private readonly World _world = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public PhysicsExtTests()
    {
        GameWorld.Bind(_world);
        Box("near", 2f, 0);
        Box("middle", 5f, EnemyLayer);
        Box("far", 9f, 0);
    }

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// The near faces lie at 1.5, 4.5 and 8.5, so a segment ending at 6 reaches two boxes and one
    /// ending at 1 reaches none. A mask of -1 has every layer bit set.
    /// </summary>
    [Theory]
    [InlineData(6f, -1, new[] { "middle", "near" })]
    [InlineData(6f, 1 << EnemyLayer, new[] { "middle" })]
    [InlineData(6f, 1 << 0, new[] { "near" })]
    [InlineData(20f, -1, new[] { "far", "middle", "near" })]
    [InlineData(1f, -1, new string[0])]
    public void LinecastNonAlloc_HitsWhatLiesOnTheSegment_OnTheMasksLayers(float endZ, int mask, string[] expected)
    {
        var count = PhysicsExt.LinecastNonAlloc(Vector3.Zero, new Vector3(0f, 0f, endZ), _hits, mask);

        // Names are sorted before comparing, so the test does not depend on the order of the hits.
        Assert.Equal(expected, _hits.Take(count).Select(h => h.Collider.Name).Order());
    }

    [Fact]
    public void LinecastNonAlloc_StopsWhenTheBufferIsFull_AndAllocatesNothing()
    {
        var one = new RaycastHit[1];
        // This first cast runs outside the measurement, so one-time costs are not counted.
        PhysicsExt.LinecastNonAlloc(Vector3.Zero, new Vector3(0f, 0f, 20f), _hits, -1);

        var count = 0;
        var allocated = Allocations.OfOnly(() => count = PhysicsExt.LinecastNonAlloc(Vector3.Zero, new Vector3(0f, 0f, 20f), one, -1));

        Assert.Equal(1, count);
        Assert.Equal(0, allocated);
        // A segment of zero length gives no hits.
        Assert.Equal(0, PhysicsExt.LinecastNonAlloc(Vector3.One, Vector3.One, _hits, -1));
    }

    private void Box(string name, float z, int layer)
    {
        var go = _world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
