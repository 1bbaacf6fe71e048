using System.Diagnostics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>Draws one frame: the 3D pass (on its <see cref="SceneCanvas"/>), the world labels, the interface, the host's own overlay, and optionally keeps it as a PNG.</summary>
public sealed class FrameDrawer
{
    private readonly SceneRenderer _scene;
    private readonly SceneCanvas _canvas;
    private readonly LabelRenderer _labels;
    private readonly IInterfacePass _interface;
    private readonly IInterfacePass? _overlay;

    public FrameDrawer(SceneRenderer scene, SceneCanvas canvas, LabelRenderer labels, IInterfacePass interfacePass, IInterfacePass? overlay = null)
    {
        _scene = scene;
        _canvas = canvas;
        _labels = labels;
        _interface = interfacePass;
        _overlay = overlay;
    }

    /// <summary>
    /// When the last frame's drawing was all handed to the driver, just before the buffer swap
    /// (<see cref="Stopwatch"/> ticks). A software rasteriser does most of its work in the swap, on its own threads.
    /// </summary>
    public long SubmittedTimestamp { get; private set; }

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The frame thread's CPU time (<see cref="ThreadCpuClock"/>) at <see cref="SubmittedTimestamp"/>.</summary>
    public TimeSpan SubmittedCpuTime { get; private set; }

    /// <summary>Draws and presents a frame; returns the bytes the screenshot took, which are not the game's.</summary>
    public long Draw(World world, string? screenshotPath)
    {
        long screenshotBytes = 0;
        Raylib.BeginDrawing();
        _labels.Prepare(world);
        _interface.Prepare(world);
        var area = new Rectangle(0f, 0f, world.Screen.Width, world.Screen.Height);
        var pixelHeight = _canvas.Begin(area, world.Rendering.Lighting.Background.ToRaylib());
        _scene.Draw(world, pixelHeight);
        _canvas.End();
        _labels.Draw();
        // The interface's one call site: on top of everything, in screen space.
        _interface.Draw(world);
        _overlay?.Draw(world);
        if (screenshotPath is not null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ScreenshotFailed |= !Screenshot.Save(screenshotPath, world);
            screenshotBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Flushing Raylib's batch here leaves the swap as the only work in EndDrawing.
        Rlgl.DrawRenderBatchActive();
        SubmittedTimestamp = Stopwatch.GetTimestamp();
        SubmittedCpuTime = ThreadCpuClock.Now();
        Raylib.EndDrawing();
        return screenshotBytes;
    }
}
