/*
 * Checks when a subscription handle tied to a LifetimeScope is released: after its object is
 * destroyed, after a parent above that object is destroyed, and at once when the scope was
 * destroyed earlier. Each test subscribes closures that write to one list, destroys an object,
 * runs a frame and fires, so the list shows who was still subscribed. xUnit creates a new instance
 * per test, so world, signal and list start fresh.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Core.Signals;

public sealed class LifetimeScopeTests
{
    private readonly World _world = new();
    private readonly Signal<int> _signal = new();
    private readonly List<string> _heard = new();

    [Fact]
    public void ADestroyedListener_IsNotCalledByLaterFires_AKeptSubscriptionStays()
    {
        _world.LoadScene(w =>
        {
            var go = w.CreateObject("listener");
            // The scope goes on before Listener, whose Awake looks it up on the same object and
            // relies on finding it.
            go.AddComponent<LifetimeScope>();
            go.AddComponent(new Listener(_signal, _heard));
        });
        var listener = _world.FindObjectOfType<Listener>()!;

        _signal.Fire(1);
        _world.Destroy(listener.GameObject);
        // The frame lets the destruction complete before the second fire; whether the handle is
        // released in Destroy or during the frame is left open.
        _world.Frame(1f / 60f);
        _signal.Fire(2);

        Assert.Equal(["scoped:1", "kept:1", "kept:2"], _heard);
        Assert.Equal(1, _signal.SubscriberCount);
    }

    [Fact]
    public void AddToComponent_MakesTheScopeIfMissing_AndDestroyingAParentReleasesIt()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent.Transform);
        var owner = child.AddComponent<Plain>();

        // The child has no scope yet, so AddTo has to create one on the owner's object.
        _signal.Subscribe(v => _heard.Add($"child:{v}")).AddTo(owner);
        Assert.NotNull(child.GetComponent<LifetimeScope>());

        _world.Destroy(parent);
        _world.Frame(1f / 60f);
        _signal.Fire(1);

        Assert.Empty(_heard);
        Assert.Equal(0, _signal.SubscriberCount);
    }

    [Fact]
    public void AHandleAddedToADestroyedScope_IsReleasedAtOnce()
    {
        var go = _world.CreateObject("gone");
        var scope = go.AddComponent<LifetimeScope>();
        _world.Destroy(go);
        _world.Frame(1f / 60f);

        // The reference outlives its object, so AddTo must dispose the handle instead of storing
        // it; Count therefore stays 0.
        _signal.Subscribe(v => _heard.Add($"late:{v}")).AddTo(scope);
        _signal.Fire(1);

        Assert.Empty(_heard);
        Assert.Equal(0, scope.Count);
    }

    private sealed class Plain : Component
    {
    }

    /// <summary>Subscribes at creation: once through its scope, once kept for the life of the run.</summary>
    private sealed class Listener(Signal<int> signal, List<string> heard) : Component
    {
        protected internal override void Awake()
        {
            signal.Subscribe(v => heard.Add($"scoped:{v}")).AddTo(GetComponent<LifetimeScope>()!);
            signal.Subscribe(v => heard.Add($"kept:{v}"));
        }
    }
}
