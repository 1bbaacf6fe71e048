using Raylib_cs;
using VolleyLane.Engine;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Desktop;

/// <summary>Turns the window's focus and minimised state into the application's focus and pause notifications.</summary>
public sealed class WindowState
{
    private readonly Application _application;
    private bool _focused = true;

    public WindowState(Application application) => _application = application;

    public bool Minimised { get; private set; }

    public void Update(World world)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused)
            {
                // A button held when focus goes would otherwise stay held.
                world.Input.ReleaseAll();
            }

            _application.NotifyFocus(focused);
        }

        var minimised = Raylib.IsWindowMinimized();
        if (minimised != Minimised)
        {
            Minimised = minimised;
            _application.NotifyPause(minimised);
        }
    }
}
