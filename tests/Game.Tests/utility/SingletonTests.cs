/*
 * Checks how a scene singleton is looked up, remembered and dropped, through the private Probe
 * component. A fresh World is bound before each test and the shared statics are reset after it,
 * while the common collection keeps these classes from running in parallel. Tests alternate
 * ObjectExists with Instance, and the order matters because reading Instance can change what
 * ObjectExists answers.
 */
using VolleyLane.Engine;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class SingletonTests : IDisposable
{
    private readonly World _world = new();

    public SingletonTests() => GameWorld.Bind(_world);

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void Instance_IsNoneUntilOneIsActive_ThenLooksUpAgain()
    {
        Assert.Null(Probe.Instance);
        Assert.False(Probe.ObjectExists());

        var inactive = _world.CreateObject("hidden");
        // Deactivated before Probe is added, so the component is never on an active object.
        inactive.SetActive(false);
        inactive.AddComponent<Probe>();
        Assert.Null(Probe.Instance);

        var live = _world.CreateObject("live").AddComponent<Probe>();
        Assert.Same(live, Probe.Instance);
        Assert.True(Probe.ObjectExists());
    }

    [Fact]
    public void Instance_StaysTheSameUntilDestroyed_ThenFindsTheNextOne()
    {
        var first = _world.CreateObject("first").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);

        var second = _world.CreateObject("second").AddComponent<Probe>();
        Assert.Same(first, Probe.InstanceNoVerbose);

        _world.Destroy(first.GameObject);
        _world.Frame(1f / 60f);

        // Still false although second is alive: only the Instance read below looks it up, so
        // swapping the two asserts would fail.
        Assert.False(Probe.ObjectExists());
        Assert.Same(second, Probe.Instance);
    }

    [Fact]
    public void ObjectExists_NeverLooksUp()
    {
        _world.CreateObject("p").AddComponent<Probe>();

        Assert.False(Probe.ObjectExists());
        Assert.NotNull(Probe.Instance);
        Assert.True(Probe.ObjectExists());
    }

    [Fact]
    public void Instance_FromAFinishedWorld_IsNotHandedOut()
    {
        var old = _world.CreateObject("old").AddComponent<Probe>();
        Assert.Same(old, Probe.Instance);

        // The old object is never destroyed here; rebinding alone must retire it.
        var next = new World();
        GameWorld.Bind(next);

        Assert.False(Probe.ObjectExists());
        Assert.Null(Probe.Instance);
    }

    private sealed class Probe : Singleton<Probe>
    {
    }
}
