using VolleyLane.Engine;
using VolleyLane.Game.Ui.Widgets.Settings;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The object that swallows input while the start-up splash shows and for a moment after it.</summary>
public static class SplashBlockerContent
{
    public const string RootName = "Splash Screen Blocker";
    public const float DelayBeforeDisable = 0.1f;

    public static SplashScreenBlocker Add(World world) =>
        world.CreateObject(RootName).AddComponent(new SplashScreenBlocker().Configure(DelayBeforeDisable));
}
