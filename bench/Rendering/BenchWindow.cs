using Raylib_cs;
using VolleyLane.Desktop;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// The one Raylib window the drawing cases share, without vsync or a frame cap so that a frame costs only
/// its own work: 540 × 960 like the phone the game is laid out for, unless a case asks for another size.
/// Opened on first use, closed at exit; each case sets the size it draws at.
/// </summary>
public static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    private const int FramesToSettle = 3;

    private static bool _open;

    /// <summary>Why no window can be opened here, or null.</summary>
    public static string? Unavailable =>
        WindowHost.DisplayAvailable() ? null : "no display (run under xvfb-run -a)";

    public static void Open() => Open(Width, Height);

    public static void Open(int width, int height)
    {
        if (!_open)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitWindow(width, height, "Volley Lane bench");
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("Raylib could not open the bench window.");
            }

            Raylib.SetTargetFPS(0);
            _open = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Raylib.CloseWindow();
        }
        else if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }

        // The resize arrives with the window's events, which a frame polls.
        for (var i = 0; i < FramesToSettle; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            throw new InvalidOperationException(
                $"The bench window is {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}, not {width} x {height}: " +
                "the display is too small (run under xvfb-run -a -s \"-screen 0 2048x2048x24\").");
        }
    }
}
