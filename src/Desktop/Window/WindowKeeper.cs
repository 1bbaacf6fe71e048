using Raylib_cs;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop.Window;

/// <summary>
/// Puts the window back as the last run left it (size, place, fullscreen), fitted to the monitors there
/// are now, and notes where it is each frame so that the exit can save it. Without a saved placement the
/// default size grows with the monitor's content scale, so a high-DPI display shows the game as large as
/// any other, drawn with its own pixels. A run given --size is a one-off: that size, where the system puts
/// it, and nothing saved.
/// </summary>
public sealed class WindowKeeper
{
    private readonly string? _path;
    private readonly WindowPlacement? _saved;
    private readonly ScreenSize _size;
    private WindowPlacement _windowed;
    private bool _fullscreen;
    private bool _known;

    private WindowKeeper(string? path, WindowPlacement? saved, ScreenSize size)
    {
        _path = path;
        _saved = saved;
        _size = size;
    }

    /// <summary>The size to open the window at, before <see cref="Restore"/> fits it.</summary>
    public ScreenSize OpeningSize => _saved is { } s ? new ScreenSize(s.Width, s.Height) : _size;

    public static WindowKeeper For(HostOptions options, string profileFolder, Log log)
    {
        if (options.SizeGiven)
        {
            return new WindowKeeper(null, null, options.Size);
        }

        var path = WindowSettingsFile.PathIn(profileFolder);
        return new WindowKeeper(path, WindowSettingsFile.Load(path, log), options.Size);
    }

    /// <summary>Right after the window opened.</summary>
    public void Restore(ScreenSize minimum)
    {
        if (_path is null)
        {
            Track();
            return;
        }

        var monitors = Monitors();
        WindowPlacement wanted;
        if (_saved is { } saved)
        {
            wanted = saved;
        }
        else
        {
            // On the monitor the system opened it on.
            var at = Raylib.GetCurrentMonitor();
            var m = at >= 0 && at < monitors.Count ? monitors[at] : new MonitorArea(0, 0, _size.Width, _size.Height);
            wanted = WindowPlacement.Centred(m, _size, Raylib.GetWindowScaleDPI().X);
        }

        var fitted = wanted.ClampTo(monitors, minimum);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        _windowed = fitted with { Fullscreen = false };
        _known = true;
        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Once a frame: the windowed placement, which is what a fullscreen window goes back to.</summary>
    public void Track()
    {
        _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (_fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        _known = true;
    }

    /// <summary>At exit, while the window still exists.</summary>
    public void Save(Log log)
    {
        if (_path is not null && _known)
        {
            WindowSettingsFile.Save(_path, _windowed with { Fullscreen = _fullscreen }, log);
        }
    }

    private static List<MonitorArea> Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
