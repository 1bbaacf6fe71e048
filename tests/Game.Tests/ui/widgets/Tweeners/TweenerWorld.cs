using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

/// <summary>A world whose update system runs; frames of 1/60 s.</summary>
internal sealed class TweenerWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameTestHost _host;

    public TweenerWorld()
    {
        _host = new GameTestHost();
        UpdateSystem.Init(World);
    }

    public World World => _host.World;

    public MemoryLogSink Log => _host.Log;

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Frames(int count) => _host.Frames(count);

    /// <summary>Runs whole frames covering at least the given seconds of game time.</summary>
    public void Advance(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    public void Dispose() => _host.Dispose();
}
