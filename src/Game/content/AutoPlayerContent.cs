using VolleyLane.Engine;
using VolleyLane.Game.Autoplay;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content;

/// <summary>The built-in player of an attract or soak run, put into the scene after the screens it taps.</summary>
public static class AutoPlayerContent
{
    public const string ObjectName = "Auto Player";

    /// <summary>The soak player: sees every row at once, reads far ahead and aims true.</summary>
    public static readonly PlayStyle Bot = new();

    /// <summary>
    /// A player to tune the difficulty against: it reads only the rows in view (they show about 9.4 units
    /// ahead, two seconds away), its hand follows what it saw a quarter of a second before and lands within
    /// about a fifth of a unit of where it meant to (a one-slot gap leaves 0.19 on each side), so it aims for
    /// the middle of a gap; it reads the cards a while and takes one of them at random one time in four.
    /// </summary>
    public static readonly PlayStyle Human = new()
    {
        ReactionFrames = 30,
        CardReadingFrames = 60,
        CardWhim = 0.25f,
        Horizon = 9.5f,
        DangerDepth = 4f,
        SteeringDelayFrames = 15,
        AimSpread = 0.1f,
        Clearance = 0.2f,
        AimHoldFrames = 45,
        DragGain = 0.3f,
    };

    public static AutoPlayer Add(World world, GameScreens screens, LevelGenerator generator, PlayStyle style) =>
        world.CreateObject(ObjectName).AddComponent(new AutoPlayer().Configure(screens, generator, style));
}
