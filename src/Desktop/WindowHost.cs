using Raylib_cs;
using VolleyLane.Desktop.Audio;
using VolleyLane.Desktop.Controls;
using VolleyLane.Desktop.Haptics;
using VolleyLane.Desktop.Input;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;
using VolleyLane.Desktop.Window;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Profile;

namespace VolleyLane.Desktop;

/// <summary>
/// Runs the game in a Raylib window. Each frame: window state, screen size and input go into the
/// engine, the engine runs its frame, the host draws (world, labels, interface, its overlay), the engine
/// ends the frame. Focus changes and minimising reach the application's focus and pause notifications;
/// closing the window runs the quit notification while the window still exists. While paused (Esc, the
/// pad's Start, or minimised) the game is not advanced: the last frame is drawn under the paused overlay.
/// </summary>
public static class WindowHost
{
    public const string Title = "Volley Lane";

    /// <summary>Exit status of a run whose screenshot could not be written.</summary>
    public const int ScreenshotFailed = 1;

    private static readonly ScreenSize MinimumSize = new(270, 480);

    public static int Run(World world, HostOptions options, RunStats stats, StopRequest stop, LevelTally levels, HostInput input, HostControls controls)
    {
        var frameTimes = new FrameTimes();
        stats.Add("frameCpuMillis", frameTimes.ToJson);
        double? firstFrameMillis = null;
        stats.Add("firstFrameMillis", () => firstFrameMillis is { } ms ? Math.Round(ms) : null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var keeper = WindowKeeper.For(options, Path.Combine(world.Application.PersistentDataPath, PlayerProfile.DirName), world.Log);
        if (!OpenWindow(keeper.OpeningSize))
        {
            Console.Error.WriteLine("VolleyLane: could not open a window (no display?); --headless runs without one.");
            return 1;
        }

        // Escape belongs to the game (pause), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
        keeper.Restore(MinimumSize);
        MouseButtonEvents.TryInstall(world.Log);
        var scene = new SceneRenderer();
        var fonts = FontProvider.Load();
        var text = new TextDrawer(fonts);
        var ui = new UiRenderer();
        var overlay = new HostOverlay(text, controls.Pause);
        using var saveNotices = new SaveNotices(world.Log, notice => overlay.ShowNotice(notice, Raylib.GetTime(), SaveNotices.Seconds));
        var labels = new LabelRenderer(text);
        var canvas = new SceneCanvas(options.SceneResolution);
        var frame = new FrameDrawer(scene, canvas, labels, ui, overlay);
        var state = new WindowState(world.Application);
        var audio = RaylibAudioBackend.TryCreate(world.Log);
        world.Audio.Backend = audio;
        var shake = new CameraShakeHaptics();
        world.Haptics.Backend = shake;
        var targetFps = int.MinValue;
        var screenshotTaken = false;
        DisplayLoss.Install(() =>
        {
            world.Log.Error("The display was lost: saving before the window system ends the game.");
            stats.End();
            world.Application.NotifyQuit();
            if (options.Stats)
            {
                Console.Out.WriteLine(stats.ToJson());
            }
        });
        try
        {
            GameBoot.Start(world, options);
            stats.Begin();
            while (!Raylib.WindowShouldClose() && !stop.Requested && !levels.Reached)
            {
                state.Update(world);
                keeper.Track();
                world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
                if (world.Time.TargetFrameRate != targetFps)
                {
                    targetFps = world.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }

                if (state.Minimised)
                {
                    // Nothing runs while minimised; drawing an empty frame keeps the events coming.
                    controls.Pause.Update(escapePressed: false, pointerHeld: false, minimised: true);
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                    continue;
                }

                var cpuStart = ThreadCpuClock.Now();
                var running = !controls.Paused;

                // Esc backs out of an open panel first; only with none open does it pause. Asked before the
                // frame, which may close the panel on that very Esc.
                var escapeBacksOut = UiSystem.Of(world).CancelAvailable;
                if (!input.ReplacesDevices)
                {
                    // While paused the mouse may resume, even when the built-in player has the pointer.
                    RaylibInput.Feed(world.Input, pointer: !options.Autoplay || !running);
                }

                // The host's keys are read after the sample, as the game reads its own: a paused game is
                // sampled without running, so that Esc or a click can resume it.
                input.BeforeSample();
                if (running)
                {
                    world.BeginFrame(input.FixedFrames ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                }
                else
                {
                    world.Input.Sample();
                }

                input.AfterSample();
                controls.Update(world.Input, escapeBacksOut);
                if (controls.FullscreenRequested)
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (controls.SoundNotice is { } notice)
                {
                    overlay.ShowNotice(notice, Raylib.GetTime());
                }

                if (!running)
                {
                    frame.Draw(world, null);
                    stats.FrameDone();
                    if (options.Frames is { } cap && stats.Frames >= cap)
                    {
                        break;
                    }

                    continue;
                }

                scene.CameraOffset = shake.ShakeOffset;
                var last = options.Frames is { } limit && stats.Frames + 1 >= limit;
                var shot = last ? options.Screenshot : null;
                stats.Discount(frame.Draw(world, shot));
                firstFrameMillis ??= ProcessAge.Millis();
                if (shot is null)
                {
                    // Writing the PNG is not the game's work.
                    frameTimes.Record(cpuStart, frame.SubmittedCpuTime);
                }
                screenshotTaken |= shot is not null;
                world.EndFrame();
                stats.FrameDone();
                if (last)
                {
                    break;
                }
            }

            if (options.Screenshot is { } path && !screenshotTaken)
            {
                frame.Draw(world, path);
            }
        }
        finally
        {
            DisplayLoss.Uninstall();
            stats.End();
            world.Application.NotifyQuit();
            keeper.Save(world.Log);
            ui.Dispose();
            labels.Dispose();
            fonts.Dispose();
            canvas.Dispose();
            scene.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }

        if (frame.ScreenshotFailed)
        {
            Console.Error.WriteLine($"VolleyLane: the screenshot '{options.Screenshot}' could not be written (see the log for why).");
            return ScreenshotFailed;
        }

        return 0;
    }

    /// <summary>Raylib crashes when it cannot reach a display, so look for one before opening a window.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool OpenWindow(ScreenSize size)
    {
        if (!DisplayAvailable())
        {
            return false;
        }

        // The multisampling hint is a wish: without a multisampled display the window opens without it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(size.Width, size.Height, Title);
        return Raylib.IsWindowReady();
    }
}
