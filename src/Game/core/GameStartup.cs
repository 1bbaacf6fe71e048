using VolleyLane.Engine;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Core;

/// <summary>
/// The application's start-up, the same headless and in the window: bind the world, run the
/// before-load hooks, load the scene (every component's creation step), run the after-load hooks. Start
/// steps follow in the first frame, which the caller runs.
/// </summary>
public static class GameStartup
{
    public static void Run(World world, Action<World> buildScene)
    {
        AudioContent.Prepare();
        Run(world, buildScene, StartupHooks.BeforeSceneLoad, StartupHooks.AfterSceneLoad);
    }

    internal static void Run(
        World world,
        Action<World> buildScene,
        IReadOnlyList<Action<World>> beforeSceneLoad,
        IReadOnlyList<Action<World>> afterSceneLoad)
    {
        GameWorld.Bind(world);
        RunHooks(world, beforeSceneLoad);
        world.LoadScene(buildScene);
        RunHooks(world, afterSceneLoad);
    }

    // One failing hook (an outside service, a damaged file) is logged and does not stop the others.
    private static void RunHooks(World world, IReadOnlyList<Action<World>> hooks)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i](world);
            }
            catch (Exception e)
            {
                world.Log.Exception(e, null);
            }
        }
    }
}
