/*
 * Checks that a template builds a new object tree on each Instantiate, places it, and wakes it
 * only when the tree is complete. The two-probe turret is the common subject, and its journal
 * shows which hooks ran and how often. Lookups by type, tag and parent are checked on the same
 * tree, asleep and awake.
 */
using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Scene;

public sealed class TemplateTests
{
    private readonly World _world = new();
    private readonly List<string> _journal = new();

    private Template Turret(bool active) => new("turret", w =>
    {
        var root = w.CreateObject("turret");
        root.AddComponent(new Probe { Journal = _journal, Label = "root" });
        var barrel = w.CreateObject("barrel", root.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 1);
        barrel.AddComponent(new Probe { Journal = _journal, Label = "barrel" });
        // Runs after both probes are added, yet an inactive root still keeps them asleep, because
        // hooks wait until the builder has returned.
        root.SetActive(active);
        return root;
    });

    [Fact]
    public void Instantiating_builds_a_fresh_tree_at_the_given_pose_then_wakes_it()
    {
        var parent = _world.CreateObject("track").Transform;
        parent.Position = new Vector3(0, 0, 100);
        var template = Turret(active: true);

        // The given pose is in world space, despite the parent at z = 100. A quarter turn takes
        // the barrel's local (0, 0, 1) to (1, 0, 0), so it ends at (2, 0, 110).
        var a = _world.Instantiate(template, new Vector3(1, 0, 110), Angles.Yaw(MathF.PI / 2), parent);
        // Without a pose the root sits at the parent's origin, which puts the barrel at 100 + 1 =
        // 101.
        var b = _world.Instantiate(template, parent);

        Assert.NotSame(a, b);
        Assert.Same(parent, a.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 110), a.Transform.Find("barrel")!.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 101), b.Transform.Find("barrel")!.Position) < 1e-4f);
        Assert.Equal(["root:Awake", "root:OnEnable", "barrel:Awake", "barrel:OnEnable"], _journal.Take(4));
        // Two instances, two probes each, with Awake and OnEnable for every probe.
        Assert.Equal(8, _journal.Count);
    }

    [Fact]
    public void An_authored_inactive_root_stays_asleep_until_activated()
    {
        var go = _world.Instantiate(Turret(active: false));
        Assert.Empty(_journal);
        go.SetActive(true);
        Assert.Equal(4, _journal.Count);
    }

    [Fact]
    public void Instantiating_destroying_and_activating_inside_callbacks_is_safe()
    {
        var template = Turret(active: true);
        var spawned = new List<GameObject>();
        var driver = _world.CreateObject("driver");
        driver.AddComponent(new Probe
        {
            Journal = new List<string>(),
            OnUpdate = p =>
            {
                spawned.Add(p.World.Instantiate(template));
                if (spawned.Count > 1)
                {
                    // Removes the turret from the previous frame while the newest one is switched
                    // off and on within the same Update.
                    p.World.Destroy(spawned[^2]);
                    spawned[^1].SetActive(false);
                    spawned[^1].SetActive(true);
                }
            },
        });

        for (var i = 0; i < 5; i++)
        {
            _world.Frame(0.01f);
        }

        // Exceptions in callbacks are logged instead of reaching the test, so this count is what
        // would reveal one.
        Assert.Equal(0, _world.Log.Errors);
        // Five frames spawn five turrets, and each frame after the first destroys the one before,
        // so the last survives. Switching it off and on adds no second Awake.
        Assert.Equal(4, spawned.Count(s => s.IsDestroyed));
        Assert.Equal(5, _journal.Count(e => e == "root:Awake"));
        Assert.Equal(4, _journal.Count(e => e == "root:OnDestroy"));
    }

    [Fact]
    public void Lookups_skip_inactive_objects_unless_asked()
    {
        var go = _world.Instantiate(Turret(active: false));
        go.Tag = "Player";

        Assert.Null(_world.FindObjectOfType<Probe>());
        Assert.NotNull(_world.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(_world.FindWithTag("Player"));
        go.SetActive(true);
        Assert.Same(go, _world.FindWithTag("Player"));
        var found = new List<Probe>();
        _world.FindObjectsOfType(found);
        Assert.Equal(["root", "barrel"], found.Select(p => p.Label));
        // The search starts at the object itself, so the barrel finds its own probe before the
        // root's.
        Assert.Equal("barrel", go.Transform.Find("barrel")!.GameObject.GetComponentInParent<Probe>()!.Label);
    }
}
