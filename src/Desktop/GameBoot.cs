using VolleyLane.Engine;
using VolleyLane.Game.Content.Demo;

namespace VolleyLane.Desktop;

/// <summary>
/// The one place the game is started, shared by the window and the headless run so that both go
/// through the same start-up sequence. It runs once, before the first frame.
/// </summary>
public static class GameBoot
{
    public static void Start(World world, HostOptions options) => world.LoadScene(DemoScene.Build);
}
