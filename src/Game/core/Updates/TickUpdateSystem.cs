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

    internal static readonly UpdatePass<ITickUpdatable> Ticks = new(TickFailure);

    private static World? _world;

    public static void StartTickUpdate(ITickUpdatable element) => Ticks.Start(element);

    public static void StopTickUpdate(ITickUpdatable element) => Ticks.Stop(element);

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
        Ticks.Clear();
    }

    private static IEnumerator TickLoop(World world)
    {
        var call = new TickCall(world);
        while (ReferenceEquals(_world, world))
        {
            Ticks.Walk(call, world.Time.DeltaTime, world.Log);
            yield return null;
        }
    }

    private readonly struct TickCall(World world) : IUpdateCall<ITickUpdatable>
    {
        public void Invoke(ITickUpdatable element, float dt)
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
    }
}
