using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Desktop.Input;
using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Desktop.Smoke;

/// <summary>
/// The game's window with the lobby up: a click on Play whose press and release reach the window together
/// (sent through the X server's test extension, as a quick touchpad tap arrives) must start the level.
/// The same click is sent once before the host's button callback is in place, where Raylib alone misses it,
/// so the check shows it can tell the two apart.
/// </summary>
public static partial class QuickClickCheck
{
    // Frames here are not capped, and a loaded X server can hand events over well after they were sent:
    // both limits are in wall time, with at least 20 frames after the click.
    private static readonly TimeSpan PlayCap = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("quick click: no display.");
            return 1;
        }

        var display = XOpenDisplay(0);
        if (display == 0)
        {
            Console.Error.WriteLine("quick click: cannot talk to the X server.");
            return 1;
        }

        Raylib.InitWindow(540, 960, "Volley Lane quick click check");

        // Paced like the game, so the X server's events have arrived by the time the check looks.
        Raylib.SetTargetFPS(60);
        var data = Directory.CreateTempSubdirectory("volleylane-click-").FullName;
        try
        {
            var world = new World(new WorldOptions { DataPath = data, Seed = 7 });
            world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            GameScreens screens = null!;
            GameStartup.Run(world, w => screens = GameScene.Build(w, autoplay: false));
            var starts = 0;
            using var started = Hub.GameStarted.Subscribe(() => starts++);

            var missedWithoutCallback = Click(world, display, screens) is false;
            if (!MouseButtonEvents.TryInstall(world.Log))
            {
                Console.Error.WriteLine("quick click: the button callback could not be put in place.");
                return 1;
            }

            var caught = Click(world, display, screens) is true;
            Console.WriteLine($"quick click: Raylib alone {(missedWithoutCallback ? "missed it" : "saw it")}, with the callback {(caught ? "Play started the level" : "it was lost")}.");
            return caught && starts == 1 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>True if a press and release sent together on Play started the level; null if Play never showed.</summary>
    private static bool? Click(World world, nint display, GameScreens screens)
    {
        var starts = 0;
        using var started = Hub.GameStarted.Subscribe(() => starts++);
        var sentAt = -1;
        var sentTime = 0L;
        var begun = Stopwatch.GetTimestamp();
        for (var frame = 0; sentAt >= 0 || Stopwatch.GetElapsedTime(begun) < PlayCap; frame++)
        {
            if (sentAt < 0 && frame > 30 && GameScreens.TryGetPressPoint(screens.PlayButton, out var point))
            {
                var window = Raylib.GetWindowPosition();
                XTestFakeMotionEvent(display, -1, (int)(window.X + point.X), (int)(window.Y + point.Y), 0);
                XFlush(display);
                Frame(world);
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                XSync(display, 0);
                sentAt = frame;
                sentTime = Stopwatch.GetTimestamp();
            }

            Frame(world);
            if (sentAt >= 0 && frame > sentAt + 20 && (starts > 0 || Stopwatch.GetElapsedTime(sentTime) > Settle))
            {
                return starts > 0;
            }
        }

        return null;
    }

    private static void Frame(World world)
    {
        RaylibInput.Feed(world.Input);
        world.BeginFrame(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        world.EndFrame();
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
