/*
 * Drives the world's timers frame by frame and checks when their callbacks run. Time moves only
 * through Frame, which takes the frame's length in seconds, so each test schedules first and then
 * adds up frames. xUnit builds a new instance for each test, so no timer or time scale carries
 * over.
 */
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Routines;

[Collection(Allocations.Collection)]
public sealed class TimerTests
{
    private readonly World _world = new();

    [Fact]
    public void A_scaled_timer_waits_for_game_time_and_stands_still_at_time_scale_zero()
    {
        var fired = 0;
        _world.Timers.Schedule(0.5f, () => fired++);
        _world.Frame(0.25f);
        _world.Time.TimeScale = 0f;
        for (var i = 0; i < 100; i++)
        {
            _world.Frame(0.1f);
        }

        Assert.Equal(0, fired);
        _world.Time.TimeScale = 1f;
        // The frozen frames add nothing, so game time is now 0.25 + 0.2 = 0.45, short of 0.5; the
        // next 0.06 makes it 0.51.
        _world.Frame(0.2f);
        Assert.Equal(0, fired);
        _world.Frame(0.06f);
        Assert.Equal(1, fired);
        _world.Frame(1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_realtime_timer_runs_while_scaled_time_is_frozen()
    {
        var fired = false;
        _world.Time.TimeScale = 0f;
        _world.Timers.ScheduleRealtime(0.3f, () => fired = true);
        for (var i = 0; i < 4; i++)
        {
            _world.Frame(0.1f);
        }

        Assert.True(fired);
    }

    [Fact]
    public void Cancelled_timers_never_fire_and_a_callback_can_schedule_another_for_a_later_frame()
    {
        var log = new List<string>();
        var cancelled = _world.Timers.Schedule(0.1f, () => log.Add("cancelled"));
        _world.Timers.Schedule(0f, () =>
        {
            log.Add("first");
            // Even with no delay, a timer scheduled from a callback waits for the next frame, so
            // one that reschedules itself cannot loop within a frame.
            _world.Timers.Schedule(0f, () => log.Add("second"));
        });

        Assert.True(_world.Timers.Cancel(cancelled));
        _world.Frame(0.2f);
        Assert.Equal(["first"], log);
        _world.Frame(0.01f);
        Assert.Equal(["first", "second"], log);
        Assert.False(_world.Timers.Cancel(cancelled));
    }

    [Fact]
    public void A_throwing_timer_is_logged_and_the_others_still_fire()
    {
        var fired = false;
        // The exception has to stay inside Frame, or it would end this test.
        _world.Timers.Schedule(0f, () => throw new InvalidOperationException("bad timer"));
        _world.Timers.Schedule(0f, () => fired = true);
        _world.Frame(0.01f);

        Assert.True(fired);
        Assert.Equal(1, _world.Log.Errors);
    }

    // Pooled effects each keep one timer and may all start in one frame of play: reserved while loading,
    // scheduling them grows nothing.
    [Fact]
    public void Timers_reserved_by_their_holders_are_scheduled_all_at_once_without_growing()
    {
        // Created outside the measured action and capturing nothing, so the delegate does not
        // count as an allocation of Schedule.
        Action fired = static () => { };
        _world.Timers.Schedule(0f, fired);
        _world.Frame(0.1f);

        _world.Timers.Reserve(60);
        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                _world.Timers.Schedule(1f, fired);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(60, _world.Timers.Count);
    }
}
