using VolleyLane.Engine;
using VolleyLane.Game.Autoplay;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content;

/// <summary>The built-in player of an attract or soak run, put into the scene after the screens it taps.</summary>
public static class AutoPlayerContent
{
    public const string ObjectName = "Auto Player";

    public static AutoPlayer Add(World world, GameScreens screens, LevelGenerator generator) =>
        world.CreateObject(ObjectName).AddComponent(new AutoPlayer().Configure(screens, generator));
}
