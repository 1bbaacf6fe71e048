/*
 * Pins down when the world calls each component hook, by comparing a shared journal of
 * "label:Call" strings with an exact sequence. Tests build objects directly or in a Construct
 * batch, then move time with Frame, or with BeginFrame and EndFrame when they must look between
 * the updates and the deferred destruction. Outside a batch, Awake and OnEnable run while the
 * component is being added; inside one, they wait until the builder returns.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    private readonly World _world = new();
    /// <summary>
    /// The test framework makes a new instance for each test, so world and journal start empty
    /// every time.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Outside a batch the probe has already had Awake and OnEnable when this returns, provided its
    /// object is active. Setting OnUpdate on the result works, but OnAwake would come too late, so
    /// tests that need it build the Probe themselves.
    /// </summary>
    private Probe AddProbe(GameObject go, string label) =>
        go.AddComponent(new Probe { Journal = _journal, Label = label });

    [Fact]
    public void A_component_goes_through_its_lifecycle_in_order()
    {
        var go = _world.CreateObject("a");
        AddProbe(go, "a");
        Assert.Equal(["a:Awake", "a:OnEnable"], _journal);

        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);
        // Destroy only queues the object; OnDisable and OnDestroy run in EndFrame, which is why
        // the flag is still false on the next line.
        _world.Destroy(go);
        Assert.False(go.IsDestroyed);
        _world.EndFrame();

        Assert.True(go.IsDestroyed);
        // The first frame has no fixed step and the second has one, which comes before that
        // frame's Update. Start appears once, ahead of the first Update.
        Assert.Equal(
            [
                "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate",
                "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy",
            ],
            _journal);
    }

    [Fact]
    public void Components_built_in_one_batch_see_each_other_in_their_creation_step()
    {
        Probe? found = null;
        _world.Construct(w =>
        {
            var parent = w.CreateObject("parent");
            // The parent's Awake reaches for a child that the builder has not created yet at this
            // point. It finds it because hooks wait for the whole batch.
            parent.AddComponent(new Probe { Journal = _journal, Label = "parent", OnAwake = p => found = p.Transform.GetChild(0).GameObject.GetComponent<Probe>() });
            var child = w.CreateObject("child", parent.Transform);
            AddProbe(child, "child");
            Assert.Empty(_journal);
            return parent;
        });

        // Each component gets Awake and OnEnable as a pair before the next one wakes, parent
        // first.
        Assert.Equal(["parent:Awake", "parent:OnEnable", "child:Awake", "child:OnEnable"], _journal);
        Assert.Equal("child", found?.Label);
    }

    [Fact]
    public void An_inactive_object_wakes_the_first_time_it_becomes_active()
    {
        var parent = _world.CreateObject("parent");
        // The parent must be inactive before the child gets its probe, or the probe would wake on
        // being added.
        parent.SetActive(false);
        var child = _world.CreateObject("child", parent.Transform);
        AddProbe(child, "child");
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        // Awake belongs to the first activation only; the later switches give just OnDisable and
        // OnEnable.
        Assert.Equal(["child:Awake", "child:OnEnable", "child:OnDisable", "child:OnEnable"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_everything_below_and_stops_their_calls()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent.Transform);
        var grandchild = _world.CreateObject("grandchild", child.Transform);
        AddProbe(child, "child");
        AddProbe(grandchild, "grandchild");
        _world.Frame(0.01f);
        // Clearing here leaves only what follows the deactivation, so an Update from the next
        // frame would show up as an extra entry.
        _journal.Clear();

        parent.SetActive(false);
        _world.Frame(0.01f);

        Assert.Equal(["child:OnDisable", "grandchild:OnDisable"], _journal);
        // The child's own flag stays true; only the state derived from its ancestors changes.
        Assert.True(child.ActiveSelf);
        Assert.False(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_stops_its_calls_and_enabling_does_not_start_it_twice()
    {
        var go = _world.CreateObject("a");
        var probe = AddProbe(go, "a");
        _world.Frame(0.01f);
        probe.Enabled = false;
        _world.Frame(0.01f);
        probe.Enabled = true;
        _world.Frame(0.01f);

        Assert.Equal(
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate"],
            _journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        var go = _world.CreateObject("a");
        var probe = AddProbe(go, "a");
        // Awake and OnEnable have run by now but Start is still pending, and it stays pending
        // through frames spent disabled.
        probe.Enabled = false;
        _world.Frame(0.01f);
        Assert.DoesNotContain("a:Start", _journal);

        probe.Enabled = true;
        _world.Frame(0.01f);
        Assert.Equal(1, _journal.Count(e => e == "a:Start"));
        Assert.Contains("a:Update", _journal);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_first_physics_step_and_update()
    {
        var spawner = _world.CreateObject("spawner");
        AddProbe(spawner, "s").OnUpdate = p =>
        {
            // The condition holds only in the first frame, so one object is spawned, in the middle
            // of that frame's update pass.
            if (p.World.Time.FrameCount == 1)
            {
                AddProbe(p.World.CreateObject("new"), "n");
            }
        };

        _world.Frame(0.01f);
        Assert.DoesNotContain("n:Update", _journal);
        // The longer step makes this frame include a fixed step, so the test can see Start come
        // before FixedUpdate as well as Update.
        _world.Frame(0.02f);

        var newCalls = _journal.Where(e => e.StartsWith("n:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["n:Awake", "n:OnEnable", "n:Start", "n:FixedUpdate", "n:Update", "n:LateUpdate"], newCalls);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_reaches_the_whole_tree()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent.Transform);
        // The parent asks for its own destruction during Update, yet the child below must still
        // get LateUpdate in the same frame.
        AddProbe(parent, "parent").OnUpdate = p => p.World.Destroy(p.GameObject);
        AddProbe(child, "child");

        // BeginFrame runs the updates without the destruction, which leaves a moment to check that
        // nothing is destroyed yet.
        _world.BeginFrame(0.01f);
        Assert.False(parent.IsDestroyed);
        Assert.Contains("child:LateUpdate", _journal);
        _world.EndFrame();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child:OnDestroy", _journal);
        Assert.Null(_world.FindObjectOfType<Probe>());
        Assert.DoesNotContain(parent, _world.Roots);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_child_and_its_parent_calls_the_hooks_once()
    {
        var parent = _world.CreateObject("parent");
        var child = _world.CreateObject("child", parent.Transform);
        AddProbe(child, "child");
        _world.Destroy(child);
        // The child is now queued three ways: by itself, through its parent, and once more below.
        // Its hooks must still run once.
        _world.Destroy(parent);
        _world.Destroy(child);
        _world.EndFrame();

        Assert.Equal(1, _journal.Count(e => e == "child:OnDestroy"));
        Assert.Equal(1, _journal.Count(e => e == "child:OnDisable"));
    }

    [Fact]
    public void An_inactive_object_that_never_woke_gets_no_destruction_hook()
    {
        var go = _world.CreateObject("a");
        go.SetActive(false);
        AddProbe(go, "a");
        _world.Destroy(go);
        _world.EndFrame();

        // Hooks come in pairs: without Awake and OnEnable there is no OnDisable or OnDestroy,
        // though the object itself is destroyed.
        Assert.Empty(_journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        var sink = new Engine.Logging.MemoryLogSink();
        _world.Log.AddSink(sink);
        // The exception is caught per component, so "good" still updates. The thrower is not
        // switched off either: two frames give two errors.
        AddProbe(_world.CreateObject("bad"), "bad").OnUpdate = _ => throw new InvalidOperationException("boom");
        AddProbe(_world.CreateObject("good"), "good");

        _world.Frame(0.01f);
        _world.Frame(0.01f);

        Assert.Equal(2, _journal.Count(e => e == "good:Update"));
        Assert.Equal(2, _world.Log.Errors);
        Assert.Contains("boom", sink.Lines[0].Message);
        // The throwing lambda is declared in this class, so finding the class name shows that the
        // message also says where the exception arose.
        Assert.Contains("LifecycleTests", sink.Lines[0].Message);
    }

    [Fact]
    public void A_component_deactivating_its_object_in_its_creation_step_keeps_the_siblings_asleep()
    {
        _world.Construct(w =>
        {
            var go = w.CreateObject("hidden");
            // Deactivation inside Awake takes effect at once: this probe gets no OnEnable, and the
            // sibling after it gets no Awake.
            go.AddComponent(new Probe { Journal = _journal, Label = "first", OnAwake = p => p.GameObject.SetActive(false) });
            AddProbe(go, "second");
            return go;
        });

        Assert.Equal(["first:Awake"], _journal);
    }

    [Fact]
    public void A_creation_step_that_activates_an_inactive_part_of_its_batch_wakes_it_at_once()
    {
        _world.Construct(w =>
        {
            var screen = w.CreateObject("screen");
            var root = w.CreateObject("root", screen.Transform);
            root.SetActive(false);
            AddProbe(w.CreateObject("widget", root.Transform), "widget");
            screen.AddComponent(new Probe
            {
                Journal = _journal,
                Label = "screen",
                OnAwake = _ =>
                {
                    // The widget wakes inside this call, before the screen's own OnEnable. Once
                    // switched off again it must not be woken a second time when the batch
                    // continues.
                    root.SetActive(true);
                    root.SetActive(false);
                },
            });
            return screen;
        });

        Assert.Equal(["screen:Awake", "widget:Awake", "widget:OnEnable", "widget:OnDisable", "screen:OnEnable"], _journal);
    }

    [Fact]
    public void A_creation_step_that_instantiates_wakes_the_new_tree_at_once_and_the_rest_of_its_batch_after_it()
    {
        // The builder only runs when Instantiate is called, here from inside another component's
        // Awake.
        var spawned = new Template("spawned", w =>
        {
            var go = w.CreateObject("spawned");
            AddProbe(go, "spawned");
            return go;
        });
        _world.Construct(w =>
        {
            var go = w.CreateObject("spawner");
            go.AddComponent(new Probe
            {
                Journal = _journal,
                Label = "spawner",
                OnAwake = p =>
                {
                    p.World.Instantiate(spawned);
                    // This marker lands after the spawned hooks, which proves that the new tree is
                    // fully awake when Instantiate returns, without waiting for the outer batch.
                    _journal.Add("instantiated");
                },
            });
            AddProbe(go, "sibling");
            // A second root that the builder does not return. It wakes with the batch all the
            // same, because it was created inside it.
            AddProbe(w.CreateObject("later"), "later");
            return go;
        });

        Assert.Equal(
            [
                "spawner:Awake", "spawned:Awake", "spawned:OnEnable", "instantiated", "spawner:OnEnable",
                "sibling:Awake", "sibling:OnEnable", "later:Awake", "later:OnEnable",
            ],
            _journal);
    }

    [Fact]
    public void Destroying_a_component_alone_leaves_its_object()
    {
        var go = _world.CreateObject("a");
        var probe = AddProbe(go, "a");
        // This overload takes the component, so the object survives and merely loses it.
        _world.Destroy(probe);
        _world.EndFrame();

        Assert.True(probe.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable", "a:OnDestroy"], _journal);
    }

    [Fact]
    public void Objects_destroyed_during_a_walk_are_not_called_again_after_it()
    {
        var victim = _world.CreateObject("victim");
        AddProbe(victim, "victim");
        AddProbe(_world.CreateObject("killer"), "killer").OnUpdate = p => p.World.Destroy(victim);

        _world.Frame(0.01f);
        _world.Frame(0.01f);

        // The one Update is from the first frame, because destruction waits for that frame's end.
        // In the second frame the killer passes an already destroyed object to Destroy, with no
        // further call to the victim.
        Assert.Equal(1, _journal.Count(e => e == "victim:Update"));
    }
}
