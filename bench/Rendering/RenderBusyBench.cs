using Raylib_cs;
using VolleyLane.Desktop;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// One drawn frame (no update) of the busy moment of <see cref="FrameBusyBench"/> through the host's
/// render pass: the 3D pass, the world labels and the interface, in a 540 × 960 window. The baseline draws
/// the same meshes, ribbons and labels by direct Raylib calls (<see cref="DirectSceneDraw"/>) and the same
/// interface pass; the difference is what the pass costs on top of Raylib.
/// </summary>
public sealed class RenderBusyBench : IBenchCase
{
    private readonly FrameBusyBench _busy = new();
    private FrameDrawer _drawer = null!;
    private UiRenderer _ui = null!;
    private DirectSceneDraw _direct = null!;

    public string Name => "render-busy";

    public string? Unavailable => BenchWindow.Unavailable;

    public void Setup()
    {
        BenchWindow.Open();
        _busy.Setup();
        var fonts = FontProvider.Load();
        _ui = new UiRenderer();
        _drawer = new FrameDrawer(new SceneRenderer(), new SceneCanvas(SceneResolution.Default), new LabelRenderer(new TextDrawer(fonts)), _ui);
        _direct = new DirectSceneDraw(_busy.World, fonts);
    }

    public void Run() => _drawer.Draw(_busy.World, null);

    public bool RunBaseline()
    {
        _direct.DrawFrame(_ui, _busy.World);
        return true;
    }
}
