/*
 * Checks how AutoPooler takes back elements on a timer: at the end of each period, elements in use
 * that report IsAvailable are decommissioned. The scene sets a period of one second and the
 * constructor a fixed step of 0.25 s, so the tests count steps instead of waiting. Time therefore
 * moves only through Steps.
 */
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Tests.Core.Pooling;

[Collection("GameStatics")]
public sealed class AutoPoolerTests : IDisposable
{
    // Quarter-second steps and a one-second period add up exactly in floats: four steps per check.
    private const float Step = 0.25f;

    private readonly PoolScene _scene = new(autoReturnSeconds: 1f);

    public AutoPoolerTests() => _scene.World.Time.FixedDeltaTime = Step;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void EveryPeriod_ElementsInUseThatReportAvailable_AreDecommissioned()
    {
        var template = PoolProbe.Template("coin");
        var ready = PoolingExt.AutoPool<PoolProbe>(template)!;
        var busy = PoolingExt.AutoPool<PoolProbe>(template)!;
        ready.IsAvailable = true;

        // Three steps reach 0.75 s, so the ready element is still out; the fourth reaches 1 s and
        // triggers the check.
        Steps(3);
        Assert.True(ready.IsCommissioned);

        Steps(1);
        Assert.False(ready.IsCommissioned);
        Assert.False(ready.GameObject.ActiveSelf);
        Assert.True(busy.IsCommissioned);

        // This is step 5. The busy element turns available now, but steps 6 and 7 bring no check;
        // it returns at step 8, the 2 s mark.
        Steps(1);
        busy.IsAvailable = true;
        Steps(2);
        Assert.True(busy.IsCommissioned);
        Steps(1);
        Assert.False(busy.IsCommissioned);
        Assert.Equal(2, _scene.Auto.PoolerLibrary[template].AvailableElementsCount);
    }

    [Fact]
    public void WithNothingAvailable_TheCheckChangesNothing()
    {
        var template = PoolProbe.Template("coin");
        for (var i = 0; i < 3; i++)
        {
            PoolingExt.AutoPool<PoolProbe>(template);
        }

        // Twelve steps cover three checks, and none may touch elements that do not report
        // themselves available.
        Steps(12);

        var pool = _scene.Auto.PoolerLibrary[template];
        Assert.Equal(3, pool.InUseElements.Count);
        Assert.Equal(0, pool.AvailableElementsCount);
    }

    [Fact]
    public void AFailingElement_IsLoggedAndEndsThatCheck_TheNextCheckRunsAgain()
    {
        var template = PoolProbe.Template("coin");
        var faulty = PoolingExt.AutoPool<PoolProbe>(template)!;
        faulty.IsAvailable = true;
        faulty.ThrowOnDecommission = true;

        // The probe throws before it changes anything, so it stays commissioned and in use, and
        // the next check meets it again.
        Steps(4);

        var line = Assert.Single(_scene.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("AutoPooler:: (Poolers)  Internal object error thrown: probe broke", line.Message);
        Assert.True(faulty.IsCommissioned);

        faulty.ThrowOnDecommission = false;
        Steps(4);

        Assert.False(faulty.IsCommissioned);
        Assert.Equal(1, _scene.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void OnceThePoolerIsDeactivated_ItsTimedReturnsStopForGood()
    {
        var template = PoolProbe.Template("coin");
        var element = PoolingExt.AutoPool<PoolProbe>(template)!;
        element.IsAvailable = true;
        Steps(1);

        // The pooler is inactive for a single step. The eight steps after that span two full
        // periods, so the element would have come back if reactivation restarted the timer.
        _scene.Auto.GameObject.SetActive(false);
        Steps(1);
        _scene.Auto.GameObject.SetActive(true);
        Steps(8);

        Assert.True(element.IsCommissioned);
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _scene.World.Frame(Step);
        }
    }
}
