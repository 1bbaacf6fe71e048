using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

/// <summary>A world whose update system runs; frames of 1/60 s. Dispose resets the update system.</summary>
internal sealed class TweenerWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public TweenerWorld()
    {
        UpdateSystem.ResetForTests();
        World.Log.AddSink(Log);
        UpdateSystem.Init(World);
    }

    public World World { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames covering at least the given seconds of game time.</summary>
    public void Advance(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    public void Dispose() => UpdateSystem.ResetForTests();
}
