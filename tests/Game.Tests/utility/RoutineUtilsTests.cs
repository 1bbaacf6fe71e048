/*
 * Drives the waiting routines of RoutineUtils and the shared Wait objects through simulated
 * frames, without real time passing. Each test starts a routine on an Owner component, RunFrames
 * advances the world by fixed steps, and the callbacks record into lists that the asserts read.
 * Asserting once shortly before the due time and once after it shows that a callback is neither
 * early nor repeated.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Utility;

public sealed class RoutineUtilsTests
{
    private readonly World _world = new();
    private readonly List<string> _calls = new();
    private readonly Component _owner;

    public RoutineUtilsTests() => _owner = _world.CreateObject("owner").AddComponent<Owner>();

    [Theory]
    [InlineData(true, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(false, new[] { 0.75f, 0.5f, 0.25f, 0f })]
    public void StartWaiting_ReportsEachStep_ThenCallsDone(bool countUp, float[] expected)
    {
        var reported = new List<float>();
        // Counting up reports the time passed and counting down the time left, so one second in
        // quarters ends at 1 or at 0.
        _owner.StartRoutine(RoutineUtils.StartWaiting(1f, () => _calls.Add("done"), 0.25f, reported.Add, countUp));

        // 40 frames make 0.8 s, past the third step at 0.75 but short of the last. The 20 frames
        // after that reach 1.2 s, which leaves room for steps that end partway through a frame.
        RunFrames(40, 0.02f);
        Assert.Equal(expected[..3], reported);
        Assert.Empty(_calls);

        RunFrames(20, 0.02f);
        Assert.Equal(expected, reported);
        Assert.Equal(["done"], _calls);
    }

    [Fact]
    public void StartWaiting_CountingDown_EndsAtOrBelowZero()
    {
        var reported = new List<float>();
        _owner.StartRoutine(RoutineUtils.StartWaiting(1f, () => _calls.Add("done"), 0.3f, reported.Add, countUp: false));

        RunFrames(100, 0.02f);

        // 0.3 does not divide 1 evenly: the reports are about 0.7, 0.4, 0.1 and -0.2, so the
        // fourth one ends the wait below zero.
        Assert.Equal(4, reported.Count);
        Assert.True(reported[^1] <= 0f);
        Assert.Equal(["done"], _calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void StartWaiting_WithNoTime_CallsDoneAtTheFirstStep(float time)
    {
        var reported = new List<float>();
        _owner.StartRoutine(RoutineUtils.StartWaiting(time, () => _calls.Add("done"), 0.25f, reported.Add, countUp: true));

        // No frame has run yet, so done must be called while StartRoutine takes the routine's
        // first step.
        Assert.Equal(["done"], _calls);
        Assert.Empty(reported);
    }

    /// <summary>
    /// The exception must come from the call itself, before the routine is started; an iterator
    /// body that checked its arguments would not throw until first advanced.
    /// </summary>
    [Fact]
    public void StartWaiting_RefusesAStepOfZero() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RoutineUtils.StartWaiting(1f, () => { }, 0f, _ => { }, countUp: true));

    [Fact]
    public void StartWaiting_ForATime_CallsDoneOnceAfterIt()
    {
        _owner.StartRoutine(RoutineUtils.StartWaiting(0.5f, () => _calls.Add("done")));

        // 0.4 s is short of the half second; ten more frames bring it to 0.6 s.
        RunFrames(20, 0.02f);
        Assert.Empty(_calls);

        RunFrames(10, 0.02f);
        Assert.Equal(["done"], _calls);
    }

    [Fact]
    public void SharedWaits_WaitTheirTime()
    {
        IEnumerable<object> Body()
        {
            yield return Wait.QuarterOfSecond;
            _calls.Add("quarter");
            yield return Wait.ForEndOfFrame;
            _calls.Add("end of frame");
            yield return Wait.ForPhysicsStep;
            _calls.Add("physics step");
        }

        _owner.StartRoutine(Body().GetEnumerator());
        // 12 frames make 0.24 s, just under the quarter. The two further frames must cover the
        // rest of it and both of the other waits.
        RunFrames(12, 0.02f);
        Assert.Empty(_calls);

        RunFrames(2, 0.02f);
        Assert.Equal(["quarter", "end of frame", "physics step"], _calls);
    }

    private void RunFrames(int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Frame(dt);
        }
    }

    private sealed class Owner : Component
    {
    }
}
