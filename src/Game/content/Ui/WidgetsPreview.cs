using VolleyLane.Engine;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The settings pop-up, the rate-us prompt, the splash blocker and (on a testers' run) the cheat buttons on
/// a canvas of the demonstration scene, in the order the game's scene puts them in.
/// </summary>
public static class WidgetsPreview
{
    public static void Add(World world, Canvas canvas)
    {
        SplashBlockerContent.Add(world);
        DebugCheatsContent.AddWhenDebugging(world, UiBuild.SafeArea(world, "Cheats Area", canvas));
        SettingsContent.Add(world, canvas);
        RateUsContent.Add(world, canvas);
    }
}
