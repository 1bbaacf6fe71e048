using System.Collections;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Routines;

/// <summary>
/// Resumable routines of components. A routine runs at once up to its first yield when started; yielding
/// null resumes it in the next frame's per-frame phase, a <see cref="WaitForSeconds"/> once that much scaled
/// time has passed, a nested enumerator runs as a sub-routine, a <see cref="Routine"/> waits for it. Routines
/// stop when their scene object is deactivated or destroyed (disabling the component alone does not stop them).
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine?> _routines = new();
    private int _walking;

    internal RoutineRunner(World world) => _world = world;

    public int Count { get; private set; }

    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null && (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed))
        {
            _world.Log.Warning($"Routine not started: '{owner.Name}' is inactive.", owner);
            routine.IsDone = true;
            return routine;
        }

        if (owner is not null)
        {
            owner.RoutineCount++;
        }

        _routines.Add(routine);
        Count++;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _routines.Count && owner.RoutineCount > 0; i++)
        {
            var r = _routines[i];
            if (r is not null && r.Owner == owner && !r.IsDone)
            {
                Finish(r);
            }
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        // Indexed: a foreach over the read-only list boxes its enumerator on every deactivation.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            StopAll(components[i]);
        }
    }

    internal void ResumeFrame() => Walk(RoutineWait.NextFrame);

    internal void ResumePhysicsStep() => Walk(RoutineWait.PhysicsStep);

    internal void ResumeEndOfFrame() => Walk(RoutineWait.EndOfFrame);

    // The per-frame pump also serves timed waits and waits on other routines.
    private bool IsDue(Routine r, RoutineWait pump)
    {
        if (pump != RoutineWait.NextFrame)
        {
            return r.Wait == pump;
        }

        return r.Wait switch
        {
            RoutineWait.NextFrame => r.YieldFrame < _world.Time.FrameCount,
            RoutineWait.ScaledSeconds => _world.Time.TimeSinceStartExact >= r.ResumeAt,
            RoutineWait.RealSeconds => _world.Time.RealTimeSinceStart >= r.ResumeAt,
            RoutineWait.Routine => r.Awaited!.IsDone,
            _ => false,
        };
    }

    private void Walk(RoutineWait pump)
    {
        _walking++;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is null || r.IsDone || !IsDue(r, pump))
            {
                continue;
            }

            Step(r);
        }

        _walking--;
        if (_walking == 0 && Count < _routines.Count)
        {
            _routines.RemoveAll(static r => r is null || r.IsDone);
        }
    }

    private void Step(Routine routine)
    {
        while (!routine.IsDone)
        {
            var top = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, routine.Owner);
                Finish(routine);
                return;
            }

            if (routine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                case WaitForSeconds w:
                    routine.Wait = RoutineWait.ScaledSeconds;
                    routine.ResumeAt = _world.Time.TimeSinceStartExact + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    routine.Wait = RoutineWait.RealSeconds;
                    routine.ResumeAt = _world.Time.RealTimeSinceStart + w.Seconds;
                    break;
                case WaitForPhysicsStep:
                    routine.Wait = RoutineWait.PhysicsStep;
                    break;
                case WaitForEndOfFrame:
                    routine.Wait = RoutineWait.EndOfFrame;
                    break;
                case Routine other:
                    routine.Wait = RoutineWait.Routine;
                    routine.Awaited = other;
                    break;
                default:
                    routine.Wait = RoutineWait.NextFrame;
                    break;
            }

            routine.YieldFrame = _world.Time.FrameCount;
            return;
        }
    }

    private void Finish(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        routine.Frames.Clear();
        if (routine.Owner is not null)
        {
            routine.Owner.RoutineCount--;
        }

        // The entry is swept out after the next walk, so stopping inside any loop over the list is safe.
        Count--;
    }
}
