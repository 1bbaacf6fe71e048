/*
 * Checks the components that fill pools ahead of use, and the entries that can be added by hand
 * afterwards. Each test configures a component inside LoadScene, steps frames because the
 * components do their filling there and not during the load, and then reads the counts from the
 * poolers in PoolScene. PoolingExt carries static state across these steps: Prewarmed counts the
 * objects made and ShouldPreloadOverTime switches the per-frame variant on.
 */
using System.Numerics;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Tests.Core.Pooling;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static pooling state
/// needs.
/// </summary>
[Collection("GameStatics")]
public sealed class PreWarmTests : IDisposable
{
    /// <summary>
    /// Where both pre-warm components park their objects; PoolManager uses a different spot,
    /// checked in its own test.
    /// </summary>
    private static readonly Vector3 WarmPos = new(2000f, 2000f, 2000f);

    private readonly PoolScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void PoolManager_FillsItsFourPoolsIdleAndFarAway()
    {
        var templates = new[] { "bullet", "beam", "enemy boom", "bullet boom" }.Select(n => PoolProbe.Template(n)).ToArray();
        _scene.World.LoadScene(w => w.CreateObject("Pools").AddComponent(
            new PoolManager().Configure(templates[0], templates[1], templates[2], templates[3])));

        _scene.Frames(1);

        // Same order as the templates array, so index i pairs a template with its count.
        int[] expected = [200, 50, 50, 200];
        for (var i = 0; i < templates.Length; i++)
        {
            var pool = _scene.PoolOf(templates[i]);
            Assert.Equal(expected[i], pool.AvailableElementsCount);
            Assert.False(pool.HasInUseElements);
            Assert.Equal(new Vector3(1000f, 1000f, 1000f), pool.AvailableElements[0].Transform.Position);
        }
    }

    [Fact]
    public void PoolSustainer_FillsItsPoolIdleAtItsStart_AndAWorldWithoutAPoolerIsLeftAlone()
    {
        var template = PoolProbe.Template("platform");
        _scene.World.LoadScene(w => w.CreateObject("Levels").AddComponent(new PoolSustainer().Configure(template, 12)));
        // The load alone creates no pool; the sustainer fills it in the first frame.
        Assert.False(_scene.Generic.PoolerLibrary.ContainsKey(template));

        _scene.Frames(1);
        Assert.Equal(12, _scene.PoolOf(template).AvailableElementsCount);
        Assert.False(_scene.PoolOf(template).HasInUseElements);

        // A second world with no pooler in it. The sustainer must log nothing there, and the count
        // of 12 in the first scene shows that its filling did not land in the other world's pool
        // either.
        var bare = new Engine.World();
        var log = new MemoryLogSink();
        bare.Log.AddSink(log);
        bare.LoadScene(w => w.CreateObject("Levels").AddComponent(new PoolSustainer().Configure(template, 12)));
        bare.Frame(PoolScene.Frame);
        Assert.Empty(log.Lines);
        Assert.Equal(12, _scene.PoolOf(template).AvailableElementsCount);
    }

    [Fact]
    public void PreWarmer_WarnsOfADuplicate_AndWarmsOnlyTheFirstEntry()
    {
        var a = PoolProbe.Template("A");
        var b = PoolProbe.Template("B");
        // Duplicates are found by template alone: the second b has another pooler type and is
        // still reported.
        AddPreWarmer(new PoolData(a, 10, PoolType.GenericPooler), new PoolData(b, 4, PoolType.AutoPooler),
            new PoolData(a, 20, PoolType.GenericPooler), new PoolData(b, 1, PoolType.None));

        // Read before any frame runs, so the duplicate check belongs to the load and the warming
        // to the first frame.
        var warnings = _scene.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(
            [
                "PoolerPreWarmer:: Duplicate of protomold A (Template). Only first one will be used",
                "PoolerPreWarmer:: Duplicate of protomold B (Template). Only first one will be used",
            ],
            warnings);
        Assert.Equal(0, PoolingExt.Prewarmed);

        _scene.Frames(1);

        Assert.Equal(10, _scene.PoolOf(a).AvailableElementsCount);
        Assert.Equal(WarmPos, _scene.PoolOf(a).AvailableElements[0].Transform.Position);
        var autoPool = _scene.Auto.PoolerLibrary[b];
        Assert.Equal(4, autoPool.AvailableElementsCount);
        Assert.True(autoPool.AvailableElements[0].UsesAutoPool);
        // Arguments are evaluated left to right, so the first idle element is read before AutoPool
        // takes it out of the pool.
        Assert.Same(autoPool.AvailableElements[0], PoolingExt.AutoPool<PoolProbe>(b));
    }

    [Fact]
    public void AddPrewarmEntry_WarmsAtOnce_AddingTheFullCountBelowTheTarget()
    {
        var a = PoolProbe.Template("A");
        var fresh = PoolProbe.Template("fresh");
        AddPreWarmer(new PoolData(a, 5, PoolType.GenericPooler));
        _scene.Frames(1);

        // Five are idle and the target is 8, so the full 8 are added, giving 5 + 8 = 13 and not a
        // top-up to 8.
        PoolingExt.AddEntryGeneric(a, 8);
        Assert.Equal(13, _scene.PoolOf(a).AvailableElementsCount);

        // A target below the current count shrinks the pool: 13 idle objects come down to 2.
        PoolingExt.AddEntryGeneric(a, 2);
        Assert.Equal(2, _scene.PoolOf(a).AvailableElementsCount);

        // A template without a pool gets one at once, with no frame in between.
        PoolingExt.AddEntryAuto(fresh, 3);
        Assert.Equal(3, _scene.Auto.PoolerLibrary[fresh].AvailableElementsCount);
    }

    [Fact]
    public void PerFrame_WaitsForTheSwitch_ThenFillsOneEntryPerFrameAtMostTenAtATime()
    {
        var big = PoolProbe.Template("big");
        var small = PoolProbe.Template("small");
        var preWarmer = AddPerFrame(new PoolData(big, 25, PoolType.GenericPooler), new PoolData(small, 3, PoolType.AutoPooler));

        // With the switch off, 30 frames make nothing and the whole quantity of 25 stays
        // outstanding.
        _scene.Frames(30);
        Assert.Equal(0, PoolingExt.Prewarmed);
        Assert.Equal(25, preWarmer.QuantityToSpawnFor(big));
        Assert.Equal(0, preWarmer.QuantityToSpawnFor(PoolProbe.Template("unknown")));

        PoolingExt.ShouldPreloadOverTime = true;
        var perFrame = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            // Prewarmed is a running total, so the difference across one frame is what that frame
            // made.
            var before = PoolingExt.Prewarmed;
            _scene.Frames(1);
            perFrame.Add(PoolingExt.Prewarmed - before);
        }

        Assert.All(perFrame, n => Assert.InRange(n, 0, 10));
        Assert.Equal(25, _scene.Generic.GetTotalObjectCount(big));
        Assert.Equal(3, _scene.Auto.GetTotalObjectCount(small));
        // The entry configured last is served first: 3 for small, then big's 25 as 10 + 10 + 5. A
        // frame does not mix entries, or the first figure would be 10. Frames that made nothing
        // are filtered out, so this line does not fix when the work begins.
        Assert.Equal([3, 10, 10, 5], perFrame.Where(n => n > 0));
    }

    [Fact]
    public void PerFrame_LeavesTheFirstTenFramesAlone()
    {
        var template = PoolProbe.Template("A");
        // Switched on before the component is added, so the ten-frame wait is the only thing that
        // can hold it back.
        PoolingExt.ShouldPreloadOverTime = true;
        AddPerFrame(new PoolData(template, 5, PoolType.GenericPooler));

        _scene.Frames(10);
        Assert.Equal(0, PoolingExt.Prewarmed);

        // The eleventh frame makes all five, as 5 is under the limit of ten per frame.
        _scene.Frames(1);
        Assert.Equal(5, PoolingExt.Prewarmed);
        Assert.Equal(WarmPos, _scene.PoolOf(template).AvailableElements[0].Transform.Position);
    }

    [Fact]
    public void PerFrame_AnEntryWithoutAPooler_EndsTheRoutineWithAnError()
    {
        var good = PoolProbe.Template("good");
        PoolingExt.ShouldPreloadOverTime = true;
        // Entries are served from the last one, so the entry without a pooler comes up first and
        // the good one is never reached.
        AddPerFrame(new PoolData(good, 30, PoolType.GenericPooler), new PoolData(PoolProbe.Template("none"), 5, PoolType.None));

        // Enough for the ten idle frames and the three that 30 objects would need, so a count of
        // zero means the routine ended and was not just slow.
        _scene.Frames(40);

        Assert.Equal(1, _scene.Log.CountOf(LogLevel.Error));
        Assert.Equal(0, _scene.Generic.GetTotalObjectCount(good));
    }

    private void AddPreWarmer(params PoolData[] entries) =>
        _scene.World.LoadScene(w => w.CreateObject("PreWarmer").AddComponent(new PoolingPreWarmer().Configure(entries)));

    /// <summary>
    /// Returns the component captured in the load callback; the null-forgiving return relies on
    /// LoadScene running that callback before it returns.
    /// </summary>
    private PoolingPreWarmPerFrame AddPerFrame(params PoolData[] entries)
    {
        PoolingPreWarmPerFrame? added = null;
        _scene.World.LoadScene(w => added = w.CreateObject("PerFrame").AddComponent(new PoolingPreWarmPerFrame().Configure(entries)));
        return added!;
    }
}
