/*
 * Drives the update systems through a real World, one Frame call at a time, and checks when
 * registrations take effect, what a throwing callback does, how time is scaled and how ticks are
 * spaced. UpdateProbe records calls and deltas per UpdatePass, and pass.Start and pass.Stop
 * register it for a single pass. UpdateSystem and TickUpdateSystem are static and work on the
 * world given to Init, so each test starts from a reset followed by Init.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Tests;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Core.Updates;

[Collection("GameStatics")]
public sealed class UpdateSystemTests : IDisposable
{
    // One physics step per frame keeps the physics-step pass in step with the others.
    private const float Step = 0.02f;

    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();

    public UpdateSystemTests()
    {
        // The reset comes before Init, so registrations left by an earlier test cannot run on the
        // new world.
        GameStatics.ResetForTests();
        _world.Log.AddSink(_log);
        UpdateSystem.Init(_world);
        TickUpdateSystem.Init(_world);
    }

    public void Dispose()
    {
        GameStatics.ResetForTests();
    }

    /// <summary>
    /// Six cases for each pass: whether the probe is already registered, the calls made between two
    /// frames, and the callbacks expected in the next frame. For a registered probe, "stop start"
    /// leaves it registered and gives 1, and "start start" also gives 1, not 2.
    /// </summary>
    public static TheoryData<UpdatePass, bool, string, int> BufferCases()
    {
        var data = new TheoryData<UpdatePass, bool, string, int>();
        foreach (var pass in Enum.GetValues<UpdatePass>())
        {
            data.Add(pass, false, "start", 1);
            data.Add(pass, false, "start stop", 0);
            data.Add(pass, false, "stop", 0);
            data.Add(pass, true, "stop start", 1);
            data.Add(pass, true, "stop", 0);
            data.Add(pass, true, "start start", 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BufferCases))]
    public void StartAndStop_TheLastCallBeforeThePassWins(UpdatePass pass, bool registered, string calls, int expectedCalls)
    {
        var probe = new UpdateProbe();
        if (registered)
        {
            // The frame applies the start, so the calls under test meet an active registration and
            // not a pending one.
            pass.Start(probe);
            _world.Frame(Step);
        }

        // Takes out the callback from the set-up frame. For a registered probe and "stop", the
        // count is 1 before and 1 after, so the difference is 0.
        var before = probe.Calls(pass);
        foreach (var call in calls.Split(' '))
        {
            if (call == "start")
            {
                pass.Start(probe);
            }
            else
            {
                pass.Stop(probe);
            }
        }

        _world.Frame(Step);

        Assert.Equal(expectedCalls, probe.Calls(pass) - before);
    }

    [Fact]
    public void StopDuringAWalk_TheOtherIsStillCalledInThisWalk_NotInTheNext()
    {
        var a = new UpdateProbe();
        var b = new UpdateProbe();
        a.OnCall = _ => UpdateSystem.StopUpdate(b);
        b.OnCall = _ => UpdateSystem.StopUpdate(a);
        UpdateSystem.StartUpdate(a);
        UpdateSystem.StartUpdate(b);

        // The stops made in the first walk take effect before the second, so both totals stay at 1
        // after two frames.
        _world.Frame(Step);
        _world.Frame(Step);

        // Whichever goes first stops the other, which still has its turn in the same walk.
        Assert.Equal(1, a.Calls(UpdatePass.Update));
        Assert.Equal(1, b.Calls(UpdatePass.Update));
    }

    [Fact]
    public void StartDuringAWalk_IsFirstCalledInTheNextPass_AndSelfStartChangesNothing()
    {
        var late = new UpdateProbe();
        var starter = new UpdateProbe();
        // Asks for its own start again on each call; a total of 2 after two frames shows that this
        // neither adds a second registration nor repeats the call.
        starter.OnCall = _ =>
        {
            UpdateSystem.StartUpdate(late);
            UpdateSystem.StartUpdate(starter);
        };
        UpdateSystem.StartUpdate(starter);

        _world.Frame(Step);
        Assert.Equal(1, starter.Calls(UpdatePass.Update));
        Assert.Equal(0, late.Calls(UpdatePass.Update));

        _world.Frame(Step);
        Assert.Equal(2, starter.Calls(UpdatePass.Update));
        Assert.Equal(1, late.Calls(UpdatePass.Update));
    }

    /// <summary>
    /// The second pass and the tick log under the same prefix as the plain update; only the fixed
    /// and late passes have their own.
    /// </summary>
    [Theory]
    [InlineData(UpdatePass.Update, "[Update] Unhandled ex:: ")]
    [InlineData(UpdatePass.Second, "[Update] Unhandled ex:: ")]
    [InlineData(UpdatePass.Fixed, "[FixedUpdate] Unhandled ex:: ")]
    [InlineData(UpdatePass.Late, "[LateUpdate] Unhandled ex:: ")]
    [InlineData(UpdatePass.Tick, "[Update] Unhandled ex:: ")]
    public void AThrowingCallback_IsLoggedOnce_AndDropped_WhileTheOthersGoOn(UpdatePass pass, string prefix)
    {
        var faulty = new UpdateProbe { Throws = pass };
        var healthy = new UpdateProbe();
        pass.Start(faulty);
        pass.Start(healthy);

        _world.Frame(Step);
        _world.Frame(Step);

        // One call in two frames shows the faulty probe was dropped after its first throw, while
        // the healthy one ran in both.
        Assert.Equal(1, faulty.Calls(pass));
        Assert.Equal(2, healthy.Calls(pass));
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(prefix + "probe failed Stack: ", error.Message);
        // The logged stack must name the class that threw, so the faulty callback can be found
        // from the log.
        Assert.Contains(nameof(UpdateProbe), error.Message);
    }

    [Theory]
    [InlineData(UpdatePass.Update)]
    [InlineData(UpdatePass.Second)]
    [InlineData(UpdatePass.Fixed)]
    [InlineData(UpdatePass.Late)]
    [InlineData(UpdatePass.Tick)]
    public void ACallbackThatRestartsItselfAndThenThrows_StaysRegistered_AndLogsEachPass(UpdatePass pass)
    {
        var faulty = new UpdateProbe { Throws = pass };
        // The start requested inside the callback outlives the drop that follows the throw. Three
        // frames therefore give three calls and three errors, where a probe that does not restart
        // itself gets one of each.
        faulty.OnCall = p =>
        {
            if (p == pass)
            {
                pass.Start(faulty);
            }
        };
        pass.Start(faulty);

        _world.Frame(Step);
        _world.Frame(Step);
        _world.Frame(Step);

        Assert.Equal(3, faulty.Calls(pass));
        Assert.Equal(3, _log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void AThrowingTick_DoesNotWriteItsRemainingTime()
    {
        // With 0 left, the tick is due in the first frame. A tick that returned would be given a
        // new wait of about 5; the throw skips that write, so the value stays 0.
        var faulty = new UpdateProbe { Throws = UpdatePass.Tick, TimeBeforeTickUpdate = 0f, UpdateTickRate = 5f };
        TickUpdateSystem.StartTickUpdate(faulty);

        _world.Frame(Step);

        Assert.Equal(1, faulty.Calls(UpdatePass.Tick));
        Assert.Equal(0f, faulty.TimeBeforeTickUpdate);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void TimeScale_ScalesEveryPassButTheTick_AndTimeTotalIncludesTheCurrentFrame(float scale)
    {
        var probe = new UpdateProbe();
        var totalsSeen = new List<float>();
        probe.OnCall = pass =>
        {
            // OnCall runs for all five passes; recording in one of them gives a single total per
            // frame.
            if (pass == UpdatePass.Update)
            {
                totalsSeen.Add(UpdateSystem.TimeTotal);
            }
        };
        // This is the update system's own scale; the engine clock in _world.Time is left alone.
        UpdateSystem.TimeScale = scale;
        probe.StartAllUpdates();

        _world.Frame(Step);
        _world.Frame(Step);

        // At scale 0.5 each delta is 0.02 × 0.5 = 0.01. At scale 0 the passes are still called,
        // with a delta of 0.
        foreach (var pass in new[] { UpdatePass.Update, UpdatePass.Second, UpdatePass.Fixed, UpdatePass.Late })
        {
            Assert.Equal([Step * scale, Step * scale], probe.Deltas[pass]);
        }

        // The tick keeps the unscaled 0.02 whatever the scale.
        Assert.Equal([Step, Step], probe.Deltas[UpdatePass.Tick]);
        // The total already holds the current frame when the update pass runs: at scale 0.5 it
        // reads 0.01, then 0.02.
        Assert.Equal([Step * scale, 2 * Step * scale], totalsSeen);
        Assert.Equal(2 * Step * scale, UpdateSystem.TimeTotal);
    }

    [Fact]
    public void EngineTimePaused_PassesRunWithZero_AndOnlyRunDownTickablesTick()
    {
        // Pauses the engine clock itself, so the deltas are 0 at their source and, unlike the
        // update system's scale, this reaches the ticks too.
        _world.Time.TimeScale = 0f;
        var probe = new UpdateProbe();
        // Due at once, so it ticks in the first frame; the new wait near 0.5 cannot run down on
        // zero deltas, which leaves a single tick in ten frames.
        var due = new UpdateProbe { TimeBeforeTickUpdate = 0f, UpdateTickRate = 0.5f };
        // Still has 0.1 to wait, and zero deltas take nothing off it.
        var waiting = new UpdateProbe { TimeBeforeTickUpdate = 0.1f, UpdateTickRate = 0.5f };
        UpdateSystem.StartUpdate(probe);
        UpdateSystem.StartLateUpdate(probe);
        TickUpdateSystem.StartTickUpdate(due);
        TickUpdateSystem.StartTickUpdate(waiting);

        for (var i = 0; i < 10; i++)
        {
            _world.Frame(Step);
        }

        Assert.Equal(Enumerable.Repeat(0f, 10), probe.Deltas[UpdatePass.Update]);
        Assert.Equal(Enumerable.Repeat(0f, 10), probe.Deltas[UpdatePass.Late]);
        Assert.Equal([0f], due.Deltas[UpdatePass.Tick]);
        Assert.Empty(waiting.Deltas[UpdatePass.Tick]);
        Assert.Equal(0.1f, waiting.TimeBeforeTickUpdate);
    }

    [Fact]
    public void Tickable_TicksEveryPeriodGiveOrTakeTheSpread_WithItsOwnFramesDelta()
    {
        const float frame = 1f / 60f;
        var tickFrames = new List<int>();
        var probe = new UpdateProbe { TimeBeforeTickUpdate = 0f, UpdateTickRate = 0.5f };
        probe.OnCall = _ => tickFrames.Add(_world.Time.FrameCount);
        TickUpdateSystem.StartTickUpdate(probe);

        // 1200 frames are 20 seconds, or about 40 ticks, enough for the random offset to show in
        // the gaps.
        for (var i = 0; i < 1200; i++)
        {
            _world.Frame(frame);
        }

        // A remaining time of 0 makes the first tick due in the first frame, with no initial wait.
        Assert.Equal(1, tickFrames[0]);
        // A tick receives the length of its own frame, not the half second or so since the
        // previous tick.
        Assert.All(probe.Deltas[UpdatePass.Tick], dt => Assert.Equal(frame, dt));
        // Gaps in frames between neighbouring ticks: ticks at 1, 31 and 60 give 30 and 29. The
        // bounds below are 0.48 × 60 = 28.8, up to 29, and 0.52 × 60 = 31.2, up to 32.
        var intervals = tickFrames.Zip(tickFrames.Skip(1), (a, b) => b - a).ToList();

        // 0.48 s and 0.52 s at 60 frames a second, rounded up to whole frames.
        Assert.All(intervals, n => Assert.InRange(n, 29, 32));
        Assert.True(intervals.Distinct().Count() > 1, "the random offset spreads the periods");
    }

    [Fact]
    public void StartAllUpdates_JoinsEveryImplementedPass_TheComponentFormOnlyThreeOfThem()
    {
        var any = new TickingComponent();
        var component = new TickingComponent();
        // The cast picks the form that looks at the implemented interfaces; the call on the
        // component itself takes the component form, which leaves out the tick.
        UpdateSystemExt.StartAllUpdates((IAnyUpdatable)any);
        component.StartAllUpdates();

        _world.Frame(Step);

        Assert.Equal((1, 1), (any.Updates, any.Ticks));
        Assert.Equal((1, 0), (component.Updates, component.Ticks));

        // Each object is stopped through the form that started it, and the unchanged counts after
        // one more frame show both are gone.
        UpdateSystemExt.StopAllUpdates((IAnyUpdatable)any);
        component.StopAllUpdates();
        _world.Frame(Step);

        Assert.Equal((1, 1), (any.Updates, any.Ticks));
        Assert.Equal((1, 0), (component.Updates, component.Ticks));
    }

    [Fact]
    public void StartAllUpdates_WithEveryInterface_JoinsAllFivePasses()
    {
        var probe = new UpdateProbe();
        probe.StartAllUpdates();
        _world.Frame(Step);
        probe.StopAllUpdates();
        _world.Frame(Step);

        // One call per pass after two frames: joined for the first, gone by the second.
        Assert.All(Enum.GetValues<UpdatePass>(), pass => Assert.Equal(1, probe.Calls(pass)));
    }

    [Fact]
    public void Init_ASecondTimeForTheSameWorld_DoesNotDoubleThePasses()
    {
        // The constructor has already called Init for this world. If the passes were hooked twice,
        // each count below would be 2.
        UpdateSystem.Init(_world);
        TickUpdateSystem.Init(_world);
        var probe = new UpdateProbe();
        probe.StartAllUpdates();

        _world.Frame(Step);

        Assert.All(Enum.GetValues<UpdatePass>(), pass => Assert.Equal(1, probe.Calls(pass)));
    }

    [Fact]
    public void Passes_AllocateNothingPerFrame()
    {
        var probes = new List<CountingUpdatable>();
        for (var i = 0; i < 20; i++)
        {
            var probe = new CountingUpdatable();
            probe.StartAllUpdates();
            probes.Add(probe);
        }

        // Ten frames up front keep one-off allocations, such as applying the registrations, out of
        // the measured run.
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(Step);
        }

        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                _world.Frame(Step);
            }
        });

        Assert.Equal(0, bytes);
        // 10 + 100 frames with four counted passes each. This rules out a zero byte count that
        // came from passes not running.
        Assert.All(probes, p => Assert.Equal(110 * 4, p.Calls));
    }

    private sealed class TickingComponent : Component, IUpdatable, ITickUpdatable
    {
        public int Updates { get; private set; }

        public int Ticks { get; private set; }

        /// <summary>
        /// Starts at 0, so the tick is due in the first frame after registration.
        /// </summary>
        public float TimeBeforeTickUpdate { get; set; }

        public float UpdateTickRate => -1f;

        public void OnSystemUpdate(float deltaTime) => Updates++;

        public void OnSystemTickUpdate(float dt) => Ticks++;
    }

    /// <summary>
    /// Only adds to an integer, so bytes measured during the passes are not its own; UpdateProbe
    /// stores a delta for each call.
    /// </summary>
    private sealed class CountingUpdatable : IUpdatable, ISecondUpdatable, IFixedUpdatable, ILateUpdatable, ITickUpdatable
    {
        public int Calls { get; private set; }

        public float TimeBeforeTickUpdate { get; set; }

        public float UpdateTickRate => 0.1f;

        public void OnSystemUpdate(float deltaTime) => Calls++;

        public void OnSystemSecondUpdate(float deltaTime) => Calls++;

        public void OnSystemFixedUpdate(float deltaTime) => Calls++;

        public void OnSystemLateUpdate(float deltaTime) => Calls++;

        /// <summary>
        /// Left out of Calls because the tick follows its own randomly spread period, which would
        /// make the exact total vary.
        /// </summary>
        public void OnSystemTickUpdate(float dt)
        {
        }
    }
}
