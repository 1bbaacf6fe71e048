/*
 * Checks that clicks do not reach a button while the splash screen shows or for DelayBeforeDisable
 * after it, and that the blocker then stays off. Time moves only when the test steps the scene, so
 * each click falls in a known phase.
 */
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;

namespace VolleyLane.Game.Tests.Ui.Widgets.Settings;

[Collection("GameStatics")]
public sealed class SplashScreenBlockerTests : IDisposable
{
    private readonly WidgetScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Input_is_swallowed_while_the_splash_shows_and_for_a_tenth_of_a_second_after_then_the_blocker_is_gone_for_good()
    {
        var application = _scene.World.Application;
        application.IsShowingSplashScreen = true;
        var blocker = SplashBlockerContent.Add(_scene.World);
        var clicks = 0;
        var button = _scene.World.CreateObject("Button", _scene.Canvas.Transform).AddComponent<Image>().GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        _scene.Frames(30);
        _scene.Click(button);
        Assert.Equal(0, clicks);

        // The splash ends: one frame to notice, then the click falls in the moment after.
        application.IsShowingSplashScreen = false;
        _scene.Frames();
        _scene.Click(button);
        Assert.Equal(0, clicks);
        Assert.True(blocker.GameObject.ActiveSelf);

        // The blocker noticed the end of the splash in the frame run above, so a whole delay from
        // here is enough to switch it off.
        _scene.Advance(SplashBlockerContent.DelayBeforeDisable);
        Assert.False(blocker.GameObject.ActiveSelf);
        _scene.Click(button);
        Assert.Equal(1, clicks);

        // Once off, the blocker does not come back with a new splash, so this click counts and the
        // total goes from 1 to 2.
        application.IsShowingSplashScreen = true;
        _scene.Click(button);
        Assert.Equal(2, clicks);
    }
}
