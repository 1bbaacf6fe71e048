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

    private static readonly HashSet<IUpdatable> _updatables = UpdateBuffers.NewSet<IUpdatable>();
    private static readonly HashSet<IUpdatable> _updateInsertBuffer = UpdateBuffers.NewSet<IUpdatable>();
    private static readonly HashSet<IUpdatable> _updateRemoveBuffer = UpdateBuffers.NewSet<IUpdatable>();
    private static readonly HashSet<ISecondUpdatable> _secondUpdatables = UpdateBuffers.NewSet<ISecondUpdatable>();
    private static readonly HashSet<ISecondUpdatable> _secondUpdateInsertBuffer = UpdateBuffers.NewSet<ISecondUpdatable>();
    private static readonly HashSet<ISecondUpdatable> _secondUpdateRemoveBuffer = UpdateBuffers.NewSet<ISecondUpdatable>();
    private static readonly HashSet<IFixedUpdatable> _fixedUpdatables = UpdateBuffers.NewSet<IFixedUpdatable>();
    private static readonly HashSet<IFixedUpdatable> _fixedUpdateInsertBuffer = UpdateBuffers.NewSet<IFixedUpdatable>();
    private static readonly HashSet<IFixedUpdatable> _fixedUpdateRemoveBuffer = UpdateBuffers.NewSet<IFixedUpdatable>();
    private static readonly HashSet<ILateUpdatable> _lateUpdatables = UpdateBuffers.NewSet<ILateUpdatable>();
    private static readonly HashSet<ILateUpdatable> _lateUpdateInsertBuffer = UpdateBuffers.NewSet<ILateUpdatable>();
    private static readonly HashSet<ILateUpdatable> _lateUpdateRemoveBuffer = UpdateBuffers.NewSet<ILateUpdatable>();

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
        var places = _updatables.Count + _reservedUpdatePlaces;
        _updatables.EnsureCapacity(places);
        _updateInsertBuffer.EnsureCapacity(places);
        _updateRemoveBuffer.EnsureCapacity(places);
    }

    public static void ReleaseUpdatePlace() => _reservedUpdatePlaces = Math.Max(0, _reservedUpdatePlaces - 1);

    public static void StartUpdate(IUpdatable element) => UpdateBuffers.Start(_updateInsertBuffer, _updateRemoveBuffer, element);

    public static void StopUpdate(IUpdatable element) => UpdateBuffers.Stop(_updateInsertBuffer, _updateRemoveBuffer, element);

    public static void StartSecondUpdate(ISecondUpdatable element) =>
        UpdateBuffers.Start(_secondUpdateInsertBuffer, _secondUpdateRemoveBuffer, element);

    public static void StopSecondUpdate(ISecondUpdatable element) =>
        UpdateBuffers.Stop(_secondUpdateInsertBuffer, _secondUpdateRemoveBuffer, element);

    public static void StartFixedUpdate(IFixedUpdatable element) =>
        UpdateBuffers.Start(_fixedUpdateInsertBuffer, _fixedUpdateRemoveBuffer, element);

    public static void StopFixedUpdate(IFixedUpdatable element) =>
        UpdateBuffers.Stop(_fixedUpdateInsertBuffer, _fixedUpdateRemoveBuffer, element);

    public static void StartLateUpdate(ILateUpdatable element) =>
        UpdateBuffers.Start(_lateUpdateInsertBuffer, _lateUpdateRemoveBuffer, element);

    public static void StopLateUpdate(ILateUpdatable element) =>
        UpdateBuffers.Stop(_lateUpdateInsertBuffer, _lateUpdateRemoveBuffer, element);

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
        UpdateBuffers.Clear(_updatables, _updateInsertBuffer, _updateRemoveBuffer);
        UpdateBuffers.Clear(_secondUpdatables, _secondUpdateInsertBuffer, _secondUpdateRemoveBuffer);
        UpdateBuffers.Clear(_fixedUpdatables, _fixedUpdateInsertBuffer, _fixedUpdateRemoveBuffer);
        UpdateBuffers.Clear(_lateUpdatables, _lateUpdateInsertBuffer, _lateUpdateRemoveBuffer);
    }

    // Each loop belongs to the world it was started for and ends once another world (or none) is bound.
    private static IEnumerator UpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            var delta = world.Time.DeltaTime * TimeScale;
            TimeTotal += delta;
            DoUpdateLogic(_updatables, _updateRemoveBuffer, _updateInsertBuffer, delta);
            DoSecondUpdateLogic(_secondUpdatables, _secondUpdateRemoveBuffer, _secondUpdateInsertBuffer, delta);
            yield return null;
        }
    }

    private static IEnumerator FixedUpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            UpdateBuffers.Apply(_fixedUpdatables, _fixedUpdateRemoveBuffer, _fixedUpdateInsertBuffer);
            var delta = world.Time.FixedDeltaTime * TimeScale;
            foreach (var element in _fixedUpdatables)
            {
                try
                {
                    element.OnSystemFixedUpdate(delta);
                }
                catch (Exception e)
                {
                    Fail(FixedUpdateFailure, e, element);
                    UpdateBuffers.Drop(_fixedUpdateRemoveBuffer, element);
                }
            }

            yield return null;
        }
    }

    private static IEnumerator LateUpdateLoop(World world)
    {
        while (ReferenceEquals(_world, world))
        {
            UpdateBuffers.Apply(_lateUpdatables, _lateUpdateRemoveBuffer, _lateUpdateInsertBuffer);
            var delta = world.Time.DeltaTime * TimeScale;
            foreach (var element in _lateUpdatables)
            {
                try
                {
                    element.OnSystemLateUpdate(delta);
                }
                catch (Exception e)
                {
                    Fail(LateUpdateFailure, e, element);
                    UpdateBuffers.Drop(_lateUpdateRemoveBuffer, element);
                }
            }

            yield return null;
        }
    }

    private static void DoUpdateLogic(
        HashSet<IUpdatable> updatables,
        HashSet<IUpdatable> removeBuffer,
        HashSet<IUpdatable> insertBuffer,
        float deltaTime)
    {
        UpdateBuffers.Apply(updatables, removeBuffer, insertBuffer);
        foreach (var element in updatables)
        {
            try
            {
                element.OnSystemUpdate(deltaTime);
            }
            catch (Exception e)
            {
                Fail(UpdateFailure, e, element);
                UpdateBuffers.Drop(removeBuffer, element);
            }
        }
    }

    private static void DoSecondUpdateLogic(
        HashSet<ISecondUpdatable> updatables,
        HashSet<ISecondUpdatable> removeBuffer,
        HashSet<ISecondUpdatable> insertBuffer,
        float deltaTime)
    {
        UpdateBuffers.Apply(updatables, removeBuffer, insertBuffer);
        foreach (var element in updatables)
        {
            try
            {
                element.OnSystemSecondUpdate(deltaTime);
            }
            catch (Exception e)
            {
                Fail(UpdateFailure, e, element);
                UpdateBuffers.Drop(removeBuffer, element);
            }
        }
    }

    private static void Fail(string prefix, Exception e, object element) =>
        _world?.Log.Error(UpdateBuffers.FailureLine(prefix, e), element);
}
