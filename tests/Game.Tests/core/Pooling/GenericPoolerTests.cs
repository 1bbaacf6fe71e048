/*
 * Covers the life of pooled objects behind the static PoolingExt calls: taking, returning,
 * prewarming, trimming, destruction, and calls made with no live pooler. PoolScene supplies a
 * World with a generic and an auto pooler, and PoolProbe is the pooled element, which records how
 * it was commissioned. A pooler keeps one pool per template, and an element moves between that
 * pool's available and in-use elements. CreatedOnTake, Prewarmed and Destroyed are static counters
 * checked against absolute values, so each test needs a fresh scene and must not run beside others
 * that pool.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Core.Pooling;

[Collection("GameStatics")]
public sealed class GenericPoolerTests : IDisposable
{
    /// <summary>
    /// A parking place well away from the origin, so that finding idle elements there shows that
    /// SustainPool placed them.
    /// </summary>
    private static readonly Vector3 Far = new(1000f, 1000f, 1000f);

    private readonly PoolScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void FirstTake_MakesThePoolAndOneCommissionedInstance_TheNextTakeReusesIt()
    {
        var template = PoolProbe.Template("bullet");

        var first = PoolingExt.Pool<PoolProbe>(template)!;

        Assert.True(first.IsCommissioned);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(1, first.Commissions);
        // An element remembers its pool by id, and a return uses that id to find the way back.
        Assert.Equal(_scene.PoolOf(template).Id, first.PoolRef);
        Assert.Equal(1, _scene.Generic.GetTotalObjectCount(template));

        first.Decommission();
        Assert.False(first.IsCommissioned);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, _scene.PoolOf(template).AvailableElementsCount);

        var second = PoolingExt.Pool<PoolProbe>(template);

        Assert.Same(first, second);
        Assert.Equal(2, first.Commissions);
        Assert.Equal(1, _scene.Generic.GetTotalObjectCount(template));
        // The second take reused the idle element, so only the first one counts as a creation.
        Assert.Equal(1, PoolingExt.CreatedOnTake);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakingUnderAParent_PlacesTheElementThereBeforeItIsCommissioned(bool parentActive)
    {
        var template = PoolProbe.Template("platform");
        var idle = PoolingExt.Pool<PoolProbe>(template)!;
        // The offset is set while the element has no parent, to show that a take keeps the local
        // position and not the world position: 2 along z under a parent at x = 5 ends at (5, 0,
        // 2).
        idle.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        idle.Decommission();
        var parent = _scene.World.CreateObject("Row");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.SetActive(parentActive);

        var taken = PoolingExt.Pool<PoolProbe>(template, parent.Transform)!;

        Assert.Same(idle, taken);
        // The probe notes its parent while being commissioned, so this fails if the parent is set
        // only afterwards.
        Assert.Same(parent.Transform, taken.ParentAtCommission);
        Assert.True(taken.IsCommissioned && taken.GameObject.ActiveSelf);
        // The element's own active flag is on in both cases; under an inactive parent it is still
        // not active in the hierarchy.
        Assert.Equal(parentActive, taken.IsActiveAndEnabled);
        Assert.Equal(new Vector3(5f, 0f, 2f), taken.Transform.Position);
        Assert.Equal(1, PoolingExt.CreatedOnTake);
    }

    [Fact]
    public void HasGenericPooler_OnlyForTheLivePoolerOfThatWorld()
    {
        Assert.True(PoolingExt.HasGenericPooler(_scene.World));
        Assert.False(PoolingExt.HasGenericPooler(new World()));

        _scene.World.Destroy(_scene.Generic.GameObject);
        // Ending the frame completes the destruction; the pooler is then no longer live, although
        // it had registered.
        _scene.World.EndFrame();
        Assert.False(PoolingExt.HasGenericPooler(_scene.World));
    }

    [Fact]
    public void Pools_AreKeyedByTemplateIdentity_NotByName()
    {
        var a = PoolProbe.Template("same name");
        var b = PoolProbe.Template("same name");

        var fromA = PoolingExt.Pool<PoolProbe>(a)!;
        var fromB = PoolingExt.Pool<PoolProbe>(b)!;
        // Only the pool of a now has an idle element. If pools were keyed by name, the last take
        // below would be handed this one.
        fromA.Decommission();

        Assert.NotEqual(fromA.PoolRef, fromB.PoolRef);
        Assert.Equal(1, _scene.PoolOf(a).AvailableElementsCount);
        Assert.Equal(0, _scene.PoolOf(b).AvailableElementsCount);
        Assert.Same(fromA, PoolingExt.Pool<PoolProbe>(a));
        Assert.NotSame(fromA, PoolingExt.Pool<PoolProbe>(b));
    }

    [Fact]
    public void Takes_GrowThePoolByOne_OnlyWhenNothingIsIdle()
    {
        var template = PoolProbe.Template("bullet");
        var taken = new List<PoolProbe>();
        for (var i = 0; i < 3; i++)
        {
            taken.Add(PoolingExt.Pool<PoolProbe>(template)!);
        }

        Assert.Equal(3, taken.Distinct().Count());
        taken[1].Decommission();

        Assert.Same(taken[1], PoolingExt.Pool<PoolProbe>(template));
        Assert.NotSame(taken[1], PoolingExt.Pool<PoolProbe>(template));
        // Three takes made three instances. The returned one serves the fourth take, and the fifth
        // finds nothing idle and makes the fourth instance.
        Assert.Equal(4, _scene.Generic.GetTotalObjectCount(template));
        Assert.Equal(4, PoolingExt.CreatedOnTake);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DecommissioningTwice_LeavesTheElementIdleOnce(bool checksCommissioned)
    {
        var template = PoolProbe.Template("segment", checksCommissioned);
        var element = PoolingExt.Pool<PoolProbe>(template)!;

        element.Decommission();
        // A second return must not list the element twice, or two later takes would share one
        // object. This has to hold for both kinds of probe, whichever way the flag is set.
        element.Decommission();

        var pool = _scene.PoolOf(template);
        Assert.Equal(1, pool.AvailableElementsCount);
        Assert.False(pool.HasInUseElements);
        Assert.Same(element, PoolingExt.Pool<PoolProbe>(template));
        Assert.False(pool.HasAvailableElements);
    }

    [Fact]
    public void SustainPool_CreatesTrimsOrAddsTheFullCount()
    {
        var template = PoolProbe.Template("bullet");

        PoolingExt.SustainPool(template, 200, Far);
        var pool = _scene.PoolOf(template);
        Assert.Equal(200, pool.AvailableElementsCount);
        Assert.False(pool.HasInUseElements);
        Assert.All(Idle(pool), e =>
        {
            Assert.False(e.GameObject.ActiveSelf);
            Assert.False(e.IsCommissioned);
            Assert.False(e.UsesAutoPool);
            Assert.Equal(Far, e.Transform.Position);
        });

        // Asking for the number already idle changes nothing.
        PoolingExt.SustainPool(template, 200, Far);
        Assert.Equal(200, pool.AvailableElementsCount);

        // A smaller number trims the idle elements: 200 - 150 = 50 are destroyed. The counter
        // shows it at once, while the live objects are counted after a frame, when the destruction
        // is complete.
        PoolingExt.SustainPool(template, 150, Far);
        Assert.Equal(150, pool.AvailableElementsCount);
        Assert.Equal(50, PoolingExt.Destroyed);
        _scene.Frames(1);
        Assert.Equal(150, CountLiveProbes());

        // A larger number is added in full and not topped up to: 150 idle plus 300 makes 450.
        // Prewarmed counts what was created, 200 + 300 = 500, and is not lowered by the trim.
        PoolingExt.SustainPool(template, 300, Far);
        Assert.Equal(450, pool.AvailableElementsCount);
        Assert.Equal(500, PoolingExt.Prewarmed);
        Assert.Equal(0, PoolingExt.CreatedOnTake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void TrimTo_ZeroOrLess_KeepsEverything(int count)
    {
        var template = PoolProbe.Template("bullet");
        PoolingExt.SustainPool(template, 5, Far);

        // Zero and negative targets mean no trimming, so this call cannot be used to empty a pool.
        _scene.PoolOf(template).TrimTo(count);

        Assert.Equal(5, _scene.PoolOf(template).AvailableElementsCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAPooledInstance_RemovesItFromItsPool(bool inUse)
    {
        var template = PoolProbe.Template("bullet");
        PoolingExt.SustainPool(template, 3, Far);
        // The victim is either taken, which moves it to the elements in use, or picked from the
        // idle ones without a take. Either way the pool must go from 3 elements to 2.
        var victim = inUse ? PoolingExt.Pool<PoolProbe>(template)! : (PoolProbe)_scene.PoolOf(template).AvailableElements[0];

        _scene.World.Destroy(victim.GameObject);
        _scene.Frames(1);

        var pool = _scene.PoolOf(template);
        Assert.Equal(2, pool.GetTotalObjectCount());
        Assert.False(pool.InUseElements.Contains(victim));
        Assert.False(pool.AvailableElements.Contains(victim));
        Assert.Equal(1, PoolingExt.Destroyed);
    }

    [Fact]
    public void ForceDecommissionAll_ReturnsEveryElementInUse_AndLeavesTheAutoPoolerAlone()
    {
        var template = PoolProbe.Template("bullet");
        // One prewarmed element and three takes leave three in use, two of them created on the
        // take, so three must be idle after the call.
        PoolingExt.SustainPool(template, 1, Far);
        for (var i = 0; i < 3; i++)
        {
            PoolingExt.Pool<PoolProbe>(template);
        }

        var autoTemplate = PoolProbe.Template("coin");
        var auto = PoolingExt.AutoPool<PoolProbe>(autoTemplate)!;

        PoolingExt.ForceDecommissionAll();

        var pool = _scene.PoolOf(template);
        Assert.False(pool.HasInUseElements);
        Assert.Equal(3, pool.AvailableElementsCount);
        Assert.True(auto.IsCommissioned);
        Assert.True(_scene.Auto.PoolerLibrary[autoTemplate].HasInUseElements);
    }

    [Fact]
    public void ForceDecommissionAll_ForgetsAnElementThatDoesNotReturnItself()
    {
        var template = PoolProbe.Template("bullet");
        var element = PoolingExt.Pool<PoolProbe>(template)!;
        // With its flag cleared by hand, the element does not hand itself back when asked to. The
        // pooler then drops it instead of keeping it in use: the pool counts nothing, and the
        // object stays active in the scene.
        element.IsCommissioned = false;

        PoolingExt.ForceDecommissionAll();

        Assert.Equal(0, _scene.PoolOf(template).GetTotalObjectCount());
        Assert.True(element.GameObject.ActiveSelf);
    }

    [Fact]
    public void AutoPoolElements_ReturnToTheAutoPooler()
    {
        var template = PoolProbe.Template("coin");
        var element = PoolingExt.AutoPool<PoolProbe>(template)!;

        Assert.True(element.UsesAutoPool);
        element.Decommission();

        Assert.Equal(1, _scene.Auto.PoolerLibrary[template].AvailableElementsCount);
        // The element's UsesAutoPool decides which pooler takes it back, so the generic pooler
        // never gets a pool for this template.
        Assert.False(_scene.Generic.PoolerLibrary.ContainsKey(template));
    }

    [Fact]
    public void ReturningToAPoolTheOwnerDoesNotHave_FailsAndChangesNothing()
    {
        var template = PoolProbe.Template("bullet");
        var element = PoolingExt.Pool<PoolProbe>(template)!;
        var owner = element.PoolRef;
        // No pool has this id, so the return fails to find its target. It must throw before it
        // touches the element or the pool.
        element.PoolRef = -42;

        Assert.Throws<InvalidOperationException>(() => PoolingExt.ReturnToPool(element));

        // The true id is restored so that the element matches its pool again before the state is
        // compared.
        element.PoolRef = owner;
        Assert.True(element.IsCommissioned);
        Assert.True(_scene.PoolOf(template).InUseElements.Contains(element));
    }

    [Fact]
    public void WithoutARegisteredPooler_ReturnFails_TryReturnAndRemoveDoNothing()
    {
        var template = PoolProbe.Template("bullet");
        var element = PoolingExt.Pool<PoolProbe>(template)!;
        _scene.World.Destroy(_scene.Generic.GameObject);
        _scene.Frames(1);

        // ReturnToPool treats a missing pooler as an error, while TryReturnToPool and
        // RemoveFromPool accept it silently. That lets those two be called while a scene is being
        // torn down and the pooler may already be gone.
        Assert.Throws<InvalidOperationException>(() => PoolingExt.ReturnToPool(element));
        PoolingExt.TryReturnToPool(element);
        PoolingExt.RemoveFromPool(element);
        Assert.True(element.IsCommissioned);

        // Up to here a pooler had been registered and then destroyed; after the reset none is
        // registered at all. Taking throws in that state too, and TryReturnToPool still does
        // nothing.
        PoolingExt.ResetForTests();
        Assert.Throws<InvalidOperationException>(() => PoolingExt.Pool<PoolProbe>(template));
        PoolingExt.TryReturnToPool(element);
    }

    [Fact]
    public void ATemplateWithoutAnElement_YieldsNothingOnTake_AndStopsAPrewarm()
    {
        // Builds an object with no pool element on it, so each attempt creates something the pool
        // cannot hold.
        var bare = new Template("bare", w => w.CreateObject("bare"));
        var rootsBefore = _scene.World.Roots.Count;

        Assert.Null(PoolingExt.Pool<PoolProbe>(bare));
        // The failed take returns null and logs an error, but the object it built stays in the
        // world as a root.
        Assert.Equal(rootsBefore + 1, _scene.World.Roots.Count);
        Assert.Equal(1, _scene.Log.CountOf(LogLevel.Error));

        Assert.Throws<InvalidOperationException>(() => PoolingExt.SustainPool(bare, 3, Far));
        // The prewarm throws at its first object and does not go on to build the three asked for,
        // so only one more root appears.
        Assert.Equal(rootsBefore + 2, _scene.World.Roots.Count);
    }

    [Fact]
    public void ALaterPoolerOfTheSameKind_ReplacesTheEarlierOne()
    {
        GenericPooler? second = null;
        // The new pooler takes over the generic role as its scene loads; the auto pooler is a
        // different kind and keeps its place.
        _scene.World.LoadScene(w => second = w.CreateObject("more").AddComponent<GenericPooler>());

        Assert.Same(second, PoolingExt.GenericPooler);
        Assert.Same(_scene.Auto, PoolingExt.AutoPooler);
    }

    [Fact]
    public void TakingAndReturning_WarmPools_AllocatesNothing()
    {
        var template = PoolProbe.Template("bullet");
        PoolingExt.SustainPool(template, 8, Far);
        var taken = new PoolProbe[8];
        // Cycles and frames before the measurement get one-time costs out of the way, so the 100
        // measured rounds show only what a steady state allocates.
        Cycle(template, taken);
        _scene.Frames(2);
        Cycle(template, taken);

        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Cycle(template, taken);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(0, PoolingExt.CreatedOnTake);
    }

    [Fact]
    public void TakingEveryPrewarmedInstance_ForTheFirstTime_AllocatesNothing()
    {
        // A different template warms the shared code, so the one measured below is prewarmed but
        // never taken from. Storage its pool needs for 40 elements in use must thus be reserved by
        // SustainPool, not by the first takes.
        var warm = PoolProbe.Template("warm-up");
        PoolingExt.SustainPool(warm, 64, Far);
        Cycle(warm, new PoolProbe[64]);
        _scene.Frames(2);

        var template = PoolProbe.Template("bullet");
        PoolingExt.SustainPool(template, 40, Far);
        var taken = new PoolProbe[40];
        Assert.Equal(0, Allocations.OfOnly(() => Cycle(template, taken)));
        Assert.Equal(40, _scene.PoolOf(template).AvailableElementsCount);
    }

    /// <summary>
    /// Takes the whole batch before returning any of it, so the array's length is the number in use
    /// at once: an array of 8 needs 8 idle elements to avoid a creation. Returning inside the first
    /// loop would keep reusing a single one. The caller supplies the array so that the measured
    /// part does not allocate it.
    /// </summary>
    private static void Cycle(Template template, PoolProbe[] taken)
    {
        for (var i = 0; i < taken.Length; i++)
        {
            taken[i] = PoolingExt.Pool<PoolProbe>(template)!;
        }

        for (var i = 0; i < taken.Length; i++)
        {
            taken[i].Decommission();
        }
    }

    /// <summary>
    /// Reads the pool lazily while it is enumerated, so elements must not be taken or returned
    /// during the loop.
    /// </summary>
    private static IEnumerable<PoolProbe> Idle(GenericPool pool)
    {
        for (var i = 0; i < pool.AvailableElements.Count; i++)
        {
            yield return (PoolProbe)pool.AvailableElements[i];
        }
    }

    private int CountLiveProbes()
    {
        var probes = new List<PoolProbe>();
        // Idle elements are inactive, so without includeInactive a fully idle pool would count as
        // zero.
        _scene.World.FindObjectsOfType(probes, includeInactive: true);
        return probes.Count;
    }
}
