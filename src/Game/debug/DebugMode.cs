namespace VolleyLane.Game.Debug;

/// <summary>
/// Whether this run is a testers' run (the host's <c>--debug</c>), which puts the cheat buttons into the
/// in-play screen. Set by the host before the scene is built.
/// </summary>
public static class DebugMode
{
    public static bool IsEnabled { get; set; }
}
