using System.Collections;
using VolleyLane.Engine.Routines;

namespace VolleyLane.Game.Utility;

/// <summary>Timed routines for a component to run with <c>StartRoutine</c>.</summary>
public static class RoutineUtils
{
    /// <summary>
    /// Waits <paramref name="time"/> seconds in steps of <paramref name="increment"/>, reporting the time
    /// elapsed (counting up) or left (counting down, ending at 0 or below) after each step, then calls done.
    /// </summary>
    public static IEnumerator StartWaiting(float time, Action done, float increment, Action<float> incrementCallback, bool countUp)
    {
        // A step of 0 would never finish.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(increment);
        return Steps(time, done, increment, incrementCallback, countUp);
    }

    public static IEnumerator StartWaiting(float time, Action done)
    {
        yield return new WaitForSeconds(time);
        done();
    }

    private static IEnumerator Steps(float time, Action done, float increment, Action<float> incrementCallback, bool countUp)
    {
        var elapsed = 0f;
        var remaining = time;
        while (remaining > 0f)
        {
            yield return new WaitForSeconds(increment);
            elapsed += increment;
            remaining -= increment;
            incrementCallback(countUp ? elapsed : remaining);
        }

        done();
    }
}
