using VolleyLane.Engine;

namespace VolleyLane.Game.Utility;

/// <summary>
/// The running world, for the game's static services and helpers (singleton lookup, the shared random
/// source, logging) that take no world argument. The start-up sequence binds it before anything else runs.
/// </summary>
public static class GameWorld
{
    private static World? _current;

    public static bool IsBound => _current is not null;

    public static World Current =>
        _current ?? throw new InvalidOperationException("No world is bound yet: the start-up sequence binds it first.");

    /// <summary>The bound world, or null before start-up.</summary>
    public static World? CurrentOrNull => _current;

    internal static void Bind(World world) => _current = world;

    internal static void ResetForTests() => _current = null;
}
