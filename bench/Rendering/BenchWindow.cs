using Raylib_cs;
using VolleyLane.Desktop;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// The one Raylib window the drawing cases share, 540 × 960 like the phone the game is laid out for,
/// without vsync or a frame cap so that a frame costs only its own work. Opened on first use, closed at exit.
/// </summary>
public static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    private static bool _open;

    /// <summary>Why no window can be opened here, or null.</summary>
    public static string? Unavailable =>
        WindowHost.DisplayAvailable() ? null : "no display (run under xvfb-run -a)";

    public static void Open()
    {
        if (_open)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Volley Lane bench");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Raylib could not open the bench window.");
        }

        Raylib.SetTargetFPS(0);
        _open = true;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Raylib.CloseWindow();
    }
}
