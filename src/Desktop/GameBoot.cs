using VolleyLane.Desktop.Debug;
using VolleyLane.Desktop.Splash;
using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Desktop;

/// <summary>
/// The one place the game is started, shared by the window and the headless run: the game's start-up
/// sequence (before-load hooks, the scene, after-load hooks) with the scene to load, then the host's own
/// overlays (the debug console in testers' runs; in a window, the start-up splash). It runs once, before
/// the first frame.
/// </summary>
public static class GameBoot
{
    public static void Start(World world, HostOptions options)
    {
        DebugMode.IsEnabled = options.Debug;
        var autoplay = !options.Autoplay ? null : options.AutoplayHuman ? AutoPlayerContent.Human : AutoPlayerContent.Bot;
        GameStartup.Run(world, w => GameScene.Build(w, autoplay));
        if (options.Debug)
        {
            var console = DebugConsole.Build(world, DebugOptions.Current);

            // Closing the console is a way back to play for the stuck detector, as closing any panel is.
            world.FindObjectOfType<StuckDetector>()?.States.AddWayBack(console.CloseButton);
        }

        // A script plays the same headless as in the window, where it was recorded: the splash included.
        if (!options.Headless || options.Input is not null)
        {
            StartupSplash.Show(world);
        }
    }
}
