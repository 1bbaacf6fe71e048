using VolleyLane.Desktop;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;
using VolleyLane.Engine;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// One whole frame of the busy moment in the 540 × 960 window, as the host runs it: the update, then the
/// drawing through the host's render pass (submission and the buffer swap), then the end of the frame.
/// </summary>
public sealed class FrameWindowBench : IBenchCase
{
    private readonly FrameBusyBench _busy = new();
    private FrameDrawer _drawer = null!;
    private Action<World> _draw = null!;

    public string Name => "frame-busy-window";

    public string? Unavailable => BenchWindow.Unavailable;

    public void Setup()
    {
        BenchWindow.Open();
        _busy.Setup();
        var fonts = FontProvider.Load();
        _drawer = new FrameDrawer(new SceneRenderer(), new LabelRenderer(new TextDrawer(fonts)), new UiRenderer());
        _draw = w => _drawer.Draw(w, null);
    }

    public void Run() => _busy.Advance(_draw);
}
