using System.Collections;
using VolleyLane.Engine;

namespace VolleyLane.Game.Core.Updates;

/// <summary>
/// The tick pass: each registered object is called once its own period has run down. Every new period gets
/// a small random offset so that objects with equal periods spread over different frames. The pass runs on
/// the engine's frame delta and ignores <see cref="UpdateSystem.TimeScale"/>.
/// </summary>
public static class TickUpdateSystem
{
    public const float DistributionMinRange = -0.02f;
    public const float DistributionMaxRange = 0.02f;

    private const string TickFailure = "[Update] Unhandled ex:: ";

    private static readonly HashSet<ITickUpdatable> _tickables = UpdateBuffers.NewSet<ITickUpdatable>();
    private static readonly HashSet<ITickUpdatable> _insertBuffer = UpdateBuffers.NewSet<ITickUpdatable>();
    private static readonly HashSet<ITickUpdatable> _removeBuffer = UpdateBuffers.NewSet<ITickUpdatable>();

    private static World? _world;

    public static void StartTickUpdate(ITickUpdatable element) => UpdateBuffers.Start(_insertBuffer, _removeBuffer, element);

    public static void StopTickUpdate(ITickUpdatable element) => UpdateBuffers.Stop(_insertBuffer, _removeBuffer, element);

    /// <summary>Starts the tick loop in the world's per-frame phase; a second call for the same world changes nothing.</summary>
    internal static void Init(World world)
    {
        if (ReferenceEquals(_world, world))
        {
            return;
        }

        _world = world;
        world.Loops.StartUpdate(TickLoop(world));
    }

    internal static void ResetForTests()
    {
        _world = null;
        UpdateBuffers.Clear(_tickables, _insertBuffer, _removeBuffer);
    }

    private static IEnumerator TickLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            UpdateBuffers.Apply(_tickables, _removeBuffer, _insertBuffer);
            var dt = world.Time.DeltaTime;
            foreach (var element in _tickables)
            {
                try
                {
                    var remaining = element.TimeBeforeTickUpdate - dt;
                    if (remaining <= 0f)
                    {
                        element.OnSystemTickUpdate(dt);

                        // The overshoot is dropped: the next period starts from this frame.
                        remaining = element.UpdateTickRate + world.Random.Range(DistributionMinRange, DistributionMaxRange);
                    }

                    element.TimeBeforeTickUpdate = remaining;
                }
                catch (Exception e)
                {
                    world.Log.Error(UpdateBuffers.FailureLine(TickFailure, e), element);
                    UpdateBuffers.Drop(_removeBuffer, element);
                }
            }

            yield return null;
        }
    }
}
