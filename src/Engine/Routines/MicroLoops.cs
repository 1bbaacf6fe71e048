using System.Collections;

namespace VolleyLane.Engine.Routines;

/// <summary>
/// Light routines not tied to a component, one list per phase: per-frame (after the per-frame calls),
/// physics-step (after the physics-step calls, before the simulation) and after-updates (after the late
/// calls). Each pass resumes every routine once, whatever it yielded; a routine ends when its enumerator
/// does. A routine added during a pass is first resumed in the next pass of its phase.
/// </summary>
public sealed class MicroLoops
{
    private readonly World _world;
    private readonly List<IEnumerator?> _update = new();
    private readonly List<IEnumerator?> _physicsStep = new();
    private readonly List<IEnumerator?> _afterUpdates = new();

    internal MicroLoops(World world) => _world = world;

    public int Count => CountLive(_update) + CountLive(_physicsStep) + CountLive(_afterUpdates);

    public void StartUpdate(IEnumerator routine) => _update.Add(routine);

    public void StartPhysicsStep(IEnumerator routine) => _physicsStep.Add(routine);

    public void StartAfterUpdates(IEnumerator routine) => _afterUpdates.Add(routine);

    internal void RunUpdate() => Run(_update);

    internal void RunPhysicsStep() => Run(_physicsStep);

    internal void RunAfterUpdates() => Run(_afterUpdates);

    private static int CountLive(List<IEnumerator?> list)
    {
        var n = 0;
        foreach (var r in list)
        {
            if (r is not null)
            {
                n++;
            }
        }

        return n;
    }

    private void Run(List<IEnumerator?> list)
    {
        var count = list.Count;
        var ended = false;
        for (var i = 0; i < count; i++)
        {
            var routine = list[i];
            if (routine is null)
            {
                continue;
            }

            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, null);
                more = false;
            }

            if (!more)
            {
                list[i] = null;
                ended = true;
            }
        }

        if (ended)
        {
            list.RemoveAll(static r => r is null);
        }
    }
}
