using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core;

namespace VolleyLane.Desktop;

/// <summary>
/// The one place the game is started, shared by the window and the headless run: the game's start-up
/// sequence (before-load hooks, the scene, after-load hooks) with the game scene. It runs once, before
/// the first frame.
/// </summary>
public static class GameBoot
{
    public static void Start(World world, HostOptions options) => GameStartup.Run(world, GameScene.Build);
}
