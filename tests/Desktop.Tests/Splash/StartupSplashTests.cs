/*
 * Checks the timing of StartupSplash by stepping a world frame by frame. The splash shows for
 * ShowSeconds, fades for FadeSeconds, and then destroys itself and clears the application's flag.
 * Run and Press drive the shared world, which is new for each test case.
 */
using VolleyLane.Desktop.Splash;
using VolleyLane.Engine;
using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop.Tests.Splash;

public sealed class StartupSplashTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = new();

    private void Run(float seconds, float step = Frame)
    {
        // Adding up float steps drifts, and the small tolerance stops that from costing an extra
        // frame: 0.1 seconds is six frames, not seven.
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            _world.Frame(step);
        }
    }

    private void Press()
    {
        _world.Input.SetKey(Key.Space, true);
        // The key must be down during a frame for the splash to see it.
        _world.Frame(Frame);
        _world.Input.SetKey(Key.Space, false);
    }

    [Fact]
    public void The_splash_shows_for_about_a_second_then_fades_and_reports_itself_finished()
    {
        var splash = StartupSplash.Show(_world);
        Assert.True(_world.Application.IsShowingSplashScreen);

        Run(StartupSplash.ShowSeconds - 0.05f);
        Assert.False(splash.IsFading);
        Assert.True(_world.Application.IsShowingSplashScreen);

        // Crosses the end of the show time, from 0.05 seconds before it to 0.05 after.
        Run(0.1f);
        Assert.True(splash.IsFading);
        Assert.True(_world.Application.IsShowingSplashScreen);

        Run(StartupSplash.FadeSeconds + 0.05f);
        Assert.False(_world.Application.IsShowingSplashScreen);
        Assert.True(splash.IsDestroyed);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void A_press_ends_the_splash_early_but_not_in_its_first_half_second(float pressAt, bool ends)
    {
        var splash = StartupSplash.Show(_world);

        Run(pressAt);
        Press();

        Assert.Equal(ends, splash.IsFading);
    }

    /// <summary>
    /// The three frames add up to 1.2 seconds, yet the splash must still be fully up afterwards.
    /// </summary>
    [Fact]
    public void A_long_first_frame_does_not_use_up_the_splash()
    {
        var splash = StartupSplash.Show(_world);

        // The first level being built, and a slow machine after it.
        _world.Frame(0.4f);
        _world.Frame(0.4f);
        _world.Frame(0.4f);

        Assert.False(splash.IsFading);
        Assert.True(_world.Application.IsShowingSplashScreen);
    }
}
