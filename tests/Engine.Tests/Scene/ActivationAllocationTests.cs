/*
 * Checks that switching a pooled object off and on allocates nothing, even when its components
 * take part in the frame update.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Scene;

[Collection(Allocations.Collection)]
public sealed class ActivationAllocationTests
{
    [Fact]
    public void DeactivatingAndReactivatingEachFrame_AllocatesNothing()
    {
        var world = new World();
        var go = world.CreateObject("pooled");
        go.AddComponent<Ticker>();
        go.AddComponent<Ticker>();
        // These rounds let first-use work and list growth happen before measuring starts.
        for (var i = 0; i < 4; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
            world.Frame(1f / 60f);
        }

        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                go.SetActive(false);
                go.SetActive(true);
                // The frame belongs to the measured work, so whatever the update loop does about
                // the switched components counts too.
                world.Frame(1f / 60f);
            }
        });

        Assert.Equal(0, bytes);
    }

    private sealed class Ticker : Component, IUpdateHandler
    {
        public int Ticks { get; private set; }

        public void Update() => Ticks++;
    }
}
