/*
 * Starts a small game world and hands the test a canvas to fill. The pooler and canvas are created
 * before the build callback runs, so widgets can use both, and one frame passes before the
 * constructor returns. Tests then advance time with Frame or Seconds and must dispose the scene to
 * release its host.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Ui.Widgets;

/// <summary>
/// A started game world (profile, pooler, update passes, one canvas) whose scene is whatever the test
/// builds on the canvas; frames of 1/60 s.
/// </summary>
internal sealed class PooledWidgetScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameTestHost _host;

    public PooledWidgetScene(Action<World, Canvas> build, int seed = 1)
    {
        _host = new GameTestHost(seed);
        World.Screen.SetSize(540, 960);
        GameStartup.Run(World, w =>
        {
            w.CreateObject("Pools").AddComponent<GenericPooler>();
            Canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            build(w, Canvas);
        }, [PlayerProfile.Init], [UpdateSystem.Init]);
        Frame();
    }

    public World World => _host.World;

    public Canvas Canvas { get; private set; } = null!;

    public MemoryLogSink Log => _host.Log;

    public string DataDir => _host.DataDir;

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>
    /// Rounds up and adds one frame, so float rounding cannot leave the wait short: 0.5 s becomes
    /// 31 frames.
    /// </summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    public void Dispose() => _host.Dispose();
}
