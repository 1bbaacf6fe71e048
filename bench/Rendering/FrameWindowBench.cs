using System.Diagnostics;
using System.Globalization;
using VolleyLane.Desktop;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;
using VolleyLane.Engine;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// One whole frame of the busy moment in the 540 × 960 window, as the host runs it: the update, then the
/// drawing through the host's render pass (submission and the buffer swap), then the end of the frame.
/// <c>submitMicros</c> is the part before the swap starts: the update and the draw submission, the CPU time
/// the frame costs this thread. Under a software rasteriser the pixels are filled in the swap, on its threads.
/// </summary>
public sealed class FrameWindowBench : IBenchCase
{
    private readonly FrameBusyBench _busy = new();
    private FrameDrawer _drawer = null!;
    private Action<World> _draw = null!;
    private long _submitTicks;
    private long _frames;

    public string Name => "frame-busy-window";

    public string? Unavailable => BenchWindow.Unavailable;

    public string? Figures => _frames == 0
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"\"submitMicros\": {_submitTicks * 1e6 / Stopwatch.Frequency / _frames:0.###}");

    public void Setup()
    {
        BenchWindow.Open();
        _busy.Setup();
        var fonts = FontProvider.Load();
        _drawer = new FrameDrawer(new SceneRenderer(), new SceneCanvas(SceneResolution.Default), new LabelRenderer(new TextDrawer(fonts)), new UiRenderer());
        _draw = w => _drawer.Draw(w, null);
    }

    public void MeasureStarting()
    {
        _submitTicks = 0;
        _frames = 0;
    }

    public void Run()
    {
        var start = Stopwatch.GetTimestamp();
        _busy.Advance(_draw);
        _submitTicks += _drawer.SubmittedTimestamp - start;
        _frames++;
    }
}
