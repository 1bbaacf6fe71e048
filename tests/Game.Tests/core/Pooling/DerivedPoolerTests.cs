/*
 * Checks that the static PoolingExt calls reach a pooler subclass through its virtual methods.
 * CountingPooler counts each override it passes through and makes FloorPool pools, which refuse to
 * shrink below a floor. The constructor resets the game's statics and then creates the pooler in
 * its own World, so the pooler in use is the one the test reads.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Tests.Core.Pooling;

/// <summary>A pooler of the game's own making: its pools, takes and removals go through its overrides.</summary>
[Collection("GameStatics")]
public sealed class DerivedPoolerTests : IDisposable
{
    private readonly World _world = new();
    private readonly CountingPooler _pooler;

    public DerivedPoolerTests()
    {
        GameStatics.ResetForTests();
        // Comes after the reset, which would otherwise wipe this pooler's registration.
        _pooler = _world.Construct(w => w.CreateObject("Pools").AddComponent<CountingPooler>());
    }

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void ADerivedPool_ChangesHowSustainingTrims()
    {
        var template = PoolProbe.Template("spark");
        PoolingExt.SustainPool(template, 10, Vector3.Zero);

        // Asks for a trim from 10 to 2, but FloorPool raises the target to 4, so 4 idle elements
        // remain.
        PoolingExt.SustainPool(template, 2, Vector3.Zero);

        var pool = Assert.IsType<FloorPool>(_pooler.PoolerLibrary[template]);
        Assert.Equal(FloorPool.Floor, pool.AvailableElementsCount);
    }

    [Fact]
    public void TakesAndRemovals_GoThroughTheDerivedPoolersOverrides()
    {
        var template = PoolProbe.Template("coin");

        var made = PoolingExt.Pool<PoolProbe>(template)!;
        made.Decommission();
        var holder = _world.CreateObject("holder").Transform;
        var reused = PoolingExt.Pool<PoolProbe>(template, holder)!;
        Assert.Same(holder, reused.ParentAtCommission);
        _world.Destroy(reused.GameObject);
        // The frame lets the destruction complete, which is when the element has left its pool.
        _world.Frame(1f / 60f);

        Assert.Same(made, reused);
        // Both takes pass through InstantiateFromPool and ObtainElement. Only the first finds
        // nothing idle, so one instance is made and post-processed, and destroying it gives the
        // one removal.
        Assert.Equal((2, 2, 1, 1, 1), (_pooler.Taken, _pooler.Obtained, _pooler.Instantiated, _pooler.PostProcessed, _pooler.Removed));
        // Removal only takes the element out of the pool's books; it does not decommission it.
        Assert.True(reused.IsCommissioned);
        Assert.Equal(0, _pooler.GetTotalObjectCount(template));
    }

    private sealed class FloorPool(Template template) : GenericPool(template)
    {
        public const int Floor = 4;

        /// <summary>
        /// A target of zero, which the base pool treats as no trimming at all, becomes 4 here and
        /// does trim.
        /// </summary>
        public override void TrimTo(int objCount) => base.TrimTo(Math.Max(objCount, Floor));
    }

    private sealed class CountingPooler : GenericPooler
    {
        public int Taken { get; private set; }

        public int Obtained { get; private set; }

        public int Instantiated { get; private set; }

        public int PostProcessed { get; private set; }

        public int Removed { get; private set; }

        public override void RemoveFromPool(IGenericPoolElement element)
        {
            Removed++;
            base.RemoveFromPool(element);
        }

        /// <summary>
        /// The pooler gets its pools from this factory method, so this override alone puts a
        /// FloorPool into PoolerLibrary.
        /// </summary>
        protected override GenericPool CreatePool(Template template) => new FloorPool(template);

        protected override IGenericPoolElement? InstantiateFromPool(Template template, Transform? parent)
        {
            Taken++;
            return base.InstantiateFromPool(template, parent);
        }

        protected override IGenericPoolElement? ObtainElement(GenericPool pool)
        {
            Obtained++;
            return base.ObtainElement(pool);
        }

        protected override IGenericPoolElement? SceneInstantiate(GenericPool pool)
        {
            Instantiated++;
            return base.SceneInstantiate(pool);
        }

        /// <summary>
        /// Only counts; unlike the other counting overrides it does not pass the call on to the
        /// base class.
        /// </summary>
        protected override void OnSceneInstantiatePostProcess(IGenericPoolElement element) => PostProcessed++;
    }
}
