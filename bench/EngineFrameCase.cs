/*
 * Measures what the engine itself spends on a frame by giving it many components that do almost
 * nothing. Setup fills a scene with Ticker objects, some of which also run an endless routine, and
 * Rearmer objects, each keeping one timer pending. It then warms the scene up and checks the
 * counts. Run advances that same world by one frame, so the load stays level from one operation to
 * the next.
 */
using System.Collections;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Bench;

/// <summary>
/// One 1/60 s frame of a scene of 1,000 objects whose components take per-frame, physics-step and late
/// calls, with 200 routines running and 100 timers re-armed as they fire.
/// </summary>
public sealed class EngineFrameCase : IBenchCase
{
    public const int ObjectCount = 1000;
    public const int RoutineCount = 200;
    public const int TimerCount = 100;
    /// <summary>
    /// Two seconds of game time, enough for even the longest delay, 0.595 s, to fire and be armed
    /// again.
    /// </summary>
    private const int WarmFrames = 120;

    private World _world = null!;

    public string Name => "engine-frame";

    public void Setup()
    {
        _world = new World();
        _world.LoadScene(static w =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                var go = w.CreateObject($"Object {i}");
                // Objects 0 to 199 run a routine as well; the other 800 take only the update
                // calls.
                go.AddComponent(new Ticker(runsRoutine: i < RoutineCount));
            }

            for (var i = 0; i < TimerCount; i++)
            {
                // Delays from 0.1 s to 0.595 s, so a few timers fire in most frames.
                w.CreateObject($"Timer {i}").AddComponent(new Rearmer(0.1f + i * 0.005f));
            }
        });

        for (var i = 0; i < WarmFrames; i++)
        {
            Run();
        }

        // Routines never finish and each timer replaces itself, so both counts must still equal
        // their starting numbers; a lower one means something stopped during the warm-up.
        if (_world.Routines.Count != RoutineCount || _world.Timers.Count != TimerCount || _world.Log.Errors != 0)
        {
            throw new InvalidOperationException(
                $"The scene is not as measured: {_world.Routines.Count} routines, {_world.Timers.Count} timers, {_world.Log.Errors} errors.");
        }
    }

    public void Run() => _world.Frame(1f / 60f);

    /// <summary>
    /// Each handler does a single addition, so its own work adds little to the cost of being
    /// called.
    /// </summary>
    private sealed class Ticker(bool runsRoutine) : Component, IUpdateHandler, IFixedUpdateHandler, ILateUpdateHandler
    {
        private float _frameSum;
        private float _stepSum;
        private int _lateCount;
        private int _routineSteps;

        public void Update() => _frameSum += World.Time.DeltaTime;

        public void FixedUpdate() => _stepSum += World.Time.DeltaTime;

        public void LateUpdate() => _lateCount++;

        protected internal override void Start()
        {
            if (runsRoutine)
            {
                StartRoutine(Loop());
            }
        }

        private IEnumerator Loop()
        {
            // Has no exit, which keeps the routine count constant; each yield hands control back
            // to the engine until the next resume.
            while (true)
            {
                _routineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Rearmer : Component
    {
        private readonly float _delay;
        /// <summary>
        /// Holds the delegate made once in the constructor, so that arming the timer again does not
        /// allocate a new one on each firing and add to the bytes measured.
        /// </summary>
        private readonly Action _fire;
        private int _fired;

        public Rearmer(float delay)
        {
            _delay = delay;
            _fire = Fire;
        }

        protected internal override void Start() => World.Timers.Schedule(_delay, _fire);

        private void Fire()
        {
            _fired++;
            // Schedules exactly one successor per firing, which keeps one timer pending for each
            // object.
            World.Timers.Schedule(_delay, _fire);
        }
    }
}
