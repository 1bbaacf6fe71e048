/*
 * Checks when routines and micro loops resume, and what ends them. Most tests start the Steps
 * iterator, which writes its name, index and frame number to the shared log, then advance the
 * world and compare the whole log, so that an entry such as r1@1 pins both order and frame. xUnit
 * makes a new instance for each test case, so world and log start fresh at frame 0.
 */
using System.Collections;
using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    private sealed class Host : Component
    {
    }

    private Host NewHost() => _world.CreateObject("host").AddComponent<Host>();

    /// <summary>
    /// Writes one entry before each yield and one after the last, so a count of 2 gives three
    /// entries and needs two resumes.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add($"{name}{i}@{_world.Time.FrameCount}");
            yield return wait;
        }

        _log.Add($"{name}end@{_world.Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var host = NewHost();
        var routine = host.StartRoutine(Steps("r", null, 2));
        Assert.Equal(["r0@0"], _log);
        _world.Frame(0.01f);
        _world.Frame(0.01f);

        Assert.Equal(["r0@0", "r1@1", "rend@2"], _log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Waits_for_seconds_follow_scaled_time()
    {
        var host = NewHost();
        host.StartRoutine(Steps("w", new WaitForSeconds(0.5f), 1));
        _world.Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(0.1f);
        }

        _world.Time.TimeScale = 1f;
        for (var i = 0; i < 6; i++)
        {
            _world.Frame(0.1f);
        }

        // Ten frames at time scale 0 add nothing to the wait. After that 5 x 0.1 s reach 0.5 s, so
        // it ends in frame 10 + 5 = 15 and the sixth frame is spare.
        Assert.Equal(["w0@0", "wend@15"], _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_stops_its_routines(bool destroy)
    {
        var host = NewHost();
        var routine = host.StartRoutine(Steps("r", null, 10));
        if (destroy)
        {
            _world.Destroy(host.GameObject);
            // Destroy is deferred to the end of the frame, so without this call the object would
            // still be there.
            _world.EndFrame();
        }
        else
        {
            host.GameObject.SetActive(false);
        }

        _world.Frame(0.01f);
        Assert.True(routine.IsDone);
        Assert.Equal(["r0@0"], _log);
    }

    [Fact]
    public void Disabling_the_component_alone_leaves_its_routines_running()
    {
        var host = NewHost();
        host.StartRoutine(Steps("r", null, 1));
        host.Enabled = false;
        _world.Frame(0.01f);

        Assert.Equal(["r0@0", "rend@1"], _log);
    }

    [Fact]
    public void Nested_routines_run_inside_and_a_routine_can_wait_for_another()
    {
        var host = NewHost();
        var inner = host.StartRoutine(Steps("a", null, 2));
        host.StartRoutine(Outer(inner));
        for (var i = 0; i < 4; i++)
        {
            _world.Frame(0.01f);
        }

        // The yielded iterator runs to its first yield at once, hence nested0@0. When it ends in
        // frame 1, Outer goes on to wait for inner, which ends in frame 2, and Outer resumes in
        // that same frame.
        Assert.Equal(["a0@0", "nested0@0", "a1@1", "nestedend@1", "aend@2", "after@2"], _log);

        IEnumerator Outer(Routine wait)
        {
            yield return Steps("nested", null, 1);
            yield return wait;
            _log.Add($"after@{_world.Time.FrameCount}");
        }
    }

    [Fact]
    public void Physics_step_and_end_of_frame_waits_resume_in_their_phases()
    {
        var host = NewHost();
        host.StartRoutine(Phases());
        _world.BeginFrame(0.02f);
        Assert.Equal(["physics"], _log);
        _world.EndFrame();
        Assert.Equal(["physics", "end"], _log);

        IEnumerator Phases()
        {
            yield return WaitForPhysicsStep.Instance;
            _log.Add("physics");
            yield return WaitForEndOfFrame.Instance;
            _log.Add("end");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var host = NewHost();
        var routine = host.StartRoutine(Throwing());
        // The first yield lets StartRoutine return normally, so the exception comes up inside this
        // frame and must not leave it.
        _world.Frame(0.01f);

        Assert.True(routine.IsDone);
        Assert.Equal(1, _world.Log.Errors);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failure");
        }
    }

    [Fact]
    public void Micro_loops_resume_once_per_pass_in_their_phase_until_they_end()
    {
        _world.Loops.StartUpdate(Steps("u", null, 2));
        _world.Loops.StartPhysicsStep(Steps("f", null, 1));
        _world.Loops.StartAfterUpdates(Steps("l", null, 1));
        Assert.Empty(_log);

        _world.Frame(0.04f);
        _world.Frame(0.01f);
        _world.Frame(0.01f);

        // The first frame of 0.04 s holds two physics steps, so f starts and ends in frame 1.
        // Within a frame physics comes first, then updates, then after-updates, which is why
        // lend@2 follows u1@2.
        Assert.Equal(["f0@1", "fend@1", "u0@1", "l0@1", "u1@2", "lend@2", "uend@3"], _log);
        Assert.Equal(0, _world.Loops.Count);
    }
}
