using VolleyLane.Desktop;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;
using VolleyLane.Engine;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// The whole frame of the busy moment (update, drawing, buffer swap) in a 1536 × 2048 window, as the host
/// runs it with its default <see cref="SceneResolution"/>. The baseline is a bare Raylib loop drawing the same
/// moment at the window's full size (<see cref="DirectSceneDraw"/> and the same interface pass), swap included.
/// </summary>
public sealed class FrameWindowLargeBench : IBenchCase
{
    public const int Width = 1536;
    public const int Height = 2048;

    // Frames for the interface and the camera to settle on the new screen size before the moment is captured.
    private const int SettleFrames = 30;

    private readonly FrameBusyBench _busy = new();
    private FrameDrawer _drawer = null!;
    private UiRenderer _ui = null!;
    private DirectSceneDraw _direct = null!;
    private Action<World> _draw = null!;

    public string Name => "frame-window-large";

    public string? Unavailable => BenchWindow.Unavailable;

    public void Setup()
    {
        BenchWindow.Open(Width, Height);
        _busy.Setup();
        _busy.World.Screen.SetSize(Width, Height);
        var fonts = FontProvider.Load();
        _ui = new UiRenderer();
        _drawer = new FrameDrawer(new SceneRenderer(), new SceneCanvas(SceneResolution.Default), new LabelRenderer(new TextDrawer(fonts)), _ui);
        _draw = w => _drawer.Draw(w, null);
        for (var i = 0; i < SettleFrames; i++)
        {
            _busy.Advance(_draw);
        }

        _direct = new DirectSceneDraw(_busy.World, fonts);
    }

    public void Run() => _busy.Advance(_draw);

    public bool RunBaseline()
    {
        _direct.DrawFrame(_ui, _busy.World);
        return true;
    }
}
