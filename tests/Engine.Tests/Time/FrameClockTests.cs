/*
 * Checks how the world turns frame lengths into scaled time, real time and fixed physics steps. A
 * Probe component writes its calls to a journal, and the tests drive frames by hand and count the
 * entries, so the results do not depend on the real clock.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tests.Scene;

namespace VolleyLane.Engine.Tests.Time;

public sealed class FrameClockTests
{
    private readonly World _world = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// With a single Probe in the world, one entry stands for one physics step.
    /// </summary>
    private int PhysicsSteps => _journal.Count(e => e.EndsWith(":FixedUpdate", StringComparison.Ordinal));

    public FrameClockTests() => _world.CreateObject("p").AddComponent(new Probe { Journal = _journal });

    /// <summary>
    /// A step is 0.02 s long and unused time carries over: 60 frames of 1/60 s give 50 steps, and
    /// frames of 0.05 s hold two and a half steps each, so four of them give 10.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.001f, 19, 0)]
    [InlineData(0.001f, 20, 1)]
    public void Physics_steps_come_from_an_accumulator_of_scaled_time(float frame, int frames, int expectedSteps)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(frame);
        }

        Assert.Equal(expectedSteps, PhysicsSteps);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_to_a_third_of_a_second()
    {
        _world.Frame(10f);

        // A third of a second holds 16 whole steps of 0.02 s, with the rest kept back. Without the
        // clamp, ten seconds would demand 500.
        Assert.Equal(16, PhysicsSteps);
        Assert.Equal(1f / 3f, _world.Time.DeltaTime, 5);
        Assert.Equal(10f, _world.Time.UnscaledDeltaTime);
        Assert.Equal(10.0, _world.Time.RealTimeSinceStart, 5);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_physics_while_frames_go_on()
    {
        _world.Frame(0.02f);
        _world.Time.TimeScale = 0f;
        var time = _world.Time.TimeSinceStart;
        for (var i = 0; i < 30; i++)
        {
            _world.Frame(1f / 60f);
        }

        Assert.Equal(1, PhysicsSteps);
        // The colon in the suffix keeps FixedUpdate entries out of this count.
        Assert.Equal(31, _journal.Count(e => e.EndsWith(":Update", StringComparison.Ordinal)));
        Assert.Equal(0f, _world.Time.DeltaTime);
        Assert.Equal(time, _world.Time.TimeSinceStart);
        Assert.Equal(31, _world.Time.FrameCount);
        Assert.True(_world.Time.RealTimeSinceStart > 0.5);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_step_length()
    {
        var seen = new List<float>();
        _world.CreateObject("s").AddComponent(new StepReader(seen));
        _world.Time.TimeScale = 2f;
        _world.Frame(0.05f);

        // 0.05 s at double speed is 0.1 s of scaled time, hence five steps.
        Assert.Equal(5, seen.Count);
        Assert.All(seen, dt => Assert.Equal(0.02f, dt));
        // After the frame, DeltaTime is the scaled frame length again and no longer the step
        // length.
        Assert.Equal(0.1f, _world.Time.DeltaTime, 5);
    }

    private sealed class StepReader(List<float> seen) : Component, IFixedUpdateHandler
    {
        public void FixedUpdate() => seen.Add(World.Time.DeltaTime);
    }
}
