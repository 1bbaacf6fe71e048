using System.Collections;
using VolleyLane.Engine;

namespace VolleyLane.Game.Core.Updates;

/// <summary>
/// The game's own dispatcher of per-frame, second, physics-step and late calls: one engine micro-loop per
/// phase walks every registered object. Registration is buffered and applied at the start of the next pass,
/// so callbacks may start and stop themselves or others; an object whose callback throws is logged and
/// dropped from that pass, and the others go on.
/// </summary>
public static class UpdateSystem
{
    private const string UpdateFailure = "[Update] Unhandled ex:: ";
    private const string FixedUpdateFailure = "[FixedUpdate] Unhandled ex:: ";
    private const string LateUpdateFailure = "[LateUpdate] Unhandled ex:: ";

    internal static readonly UpdatePass<IUpdatable> Updates = new(UpdateFailure);
    internal static readonly UpdatePass<ISecondUpdatable> SecondUpdates = new(UpdateFailure);
    internal static readonly UpdatePass<IFixedUpdatable> FixedUpdates = new(FixedUpdateFailure);
    internal static readonly UpdatePass<ILateUpdatable> LateUpdates = new(LateUpdateFailure);

    private static World? _world;
    private static int _reservedUpdatePlaces;

    /// <summary>A factor of this system only, on top of the engine's own time scale.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>The sum of every scaled per-frame delta, this frame's included.</summary>
    public static float TimeTotal { get; private set; }

    /// <summary>
    /// Keeps a place in the per-frame set for an element that joins in bursts with others of its kind (the
    /// coins of a flight), so that the burst grows no set in play. <see cref="ReleaseUpdatePlace"/> gives it back.
    /// </summary>
    public static void ReserveUpdatePlace()
    {
        _reservedUpdatePlaces++;
        Updates.EnsureCapacity(Updates.Count + _reservedUpdatePlaces);
    }

    public static void ReleaseUpdatePlace() => _reservedUpdatePlaces = Math.Max(0, _reservedUpdatePlaces - 1);

    public static void StartUpdate(IUpdatable element) => Updates.Start(element);

    public static void StopUpdate(IUpdatable element) => Updates.Stop(element);

    public static void StartSecondUpdate(ISecondUpdatable element) => SecondUpdates.Start(element);

    public static void StopSecondUpdate(ISecondUpdatable element) => SecondUpdates.Stop(element);

    public static void StartFixedUpdate(IFixedUpdatable element) => FixedUpdates.Start(element);

    public static void StopFixedUpdate(IFixedUpdatable element) => FixedUpdates.Stop(element);

    public static void StartLateUpdate(ILateUpdatable element) => LateUpdates.Start(element);

    public static void StopLateUpdate(ILateUpdatable element) => LateUpdates.Stop(element);

    /// <summary>
    /// Starts the per-frame, physics-step and late loops on the world's micro-loops. Run once, after the
    /// first scene has loaded; a second call for the same world changes nothing.
    /// </summary>
    internal static void Init(World world)
    {
        if (ReferenceEquals(_world, world))
        {
            return;
        }

        _world = world;
        world.Loops.StartUpdate(UpdateLoop(world));
        world.Loops.StartPhysicsStep(FixedUpdateLoop(world));
        world.Loops.StartAfterUpdates(LateUpdateLoop(world));
    }

    /// <summary>Test support: empties every set and restores the start values; running loops end.</summary>
    internal static void ResetForTests()
    {
        _world = null;
        _reservedUpdatePlaces = 0;
        TimeScale = 1f;
        TimeTotal = 0f;
        Updates.Clear();
        SecondUpdates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
    }

    // Each loop belongs to the world it was started for and ends once another world (or none) is bound.
    private static IEnumerator UpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            var delta = world.Time.DeltaTime * TimeScale;
            TimeTotal += delta;
            Updates.Walk(default(UpdateCall), delta, world.Log);
            SecondUpdates.Walk(default(SecondUpdateCall), delta, world.Log);
            yield return null;
        }
    }

    private static IEnumerator FixedUpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            FixedUpdates.Walk(default(FixedUpdateCall), world.Time.FixedDeltaTime * TimeScale, world.Log);
            yield return null;
        }
    }

    private static IEnumerator LateUpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            LateUpdates.Walk(default(LateUpdateCall), world.Time.DeltaTime * TimeScale, world.Log);
            yield return null;
        }
    }

    private readonly struct UpdateCall : IUpdateCall<IUpdatable>
    {
        public void Invoke(IUpdatable element, float delta) => element.OnSystemUpdate(delta);
    }

    private readonly struct SecondUpdateCall : IUpdateCall<ISecondUpdatable>
    {
        public void Invoke(ISecondUpdatable element, float delta) => element.OnSystemSecondUpdate(delta);
    }

    private readonly struct FixedUpdateCall : IUpdateCall<IFixedUpdatable>
    {
        public void Invoke(IFixedUpdatable element, float delta) => element.OnSystemFixedUpdate(delta);
    }

    private readonly struct LateUpdateCall : IUpdateCall<ILateUpdatable>
    {
        public void Invoke(ILateUpdatable element, float delta) => element.OnSystemLateUpdate(delta);
    }
}
