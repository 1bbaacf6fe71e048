using System.Collections;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Routines;

/// <summary>A running routine of a component. Yielding it from another routine waits for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component? Owner { get; }

    public bool IsDone { get; internal set; }

    internal RoutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal Routine? Awaited { get; set; }
}
