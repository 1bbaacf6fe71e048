/*
 * Builds a hosted world whose scene load creates one object carrying both poolers, then hands the
 * poolers, the log and the frame stepping to the tests. Generic and Auto are set inside the load
 * callback, so they can be used once the constructor returns. Dispose passes to the host.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Tests.Core.Pooling;

/// <summary>A world with both poolers registered; resets the pooling statics around each test.</summary>
internal sealed class PoolScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameTestHost _host;

    public PoolScene(float autoReturnSeconds = 5f)
    {
        _host = new GameTestHost();
        World.LoadScene(w =>
        {
            var poolers = w.CreateObject("Poolers");
            Generic = poolers.AddComponent<GenericPooler>();
            Auto = poolers.AddComponent(new AutoPooler().Configure(autoReturnSeconds));
        });
    }

    public World World => _host.World;

    public MemoryLogSink Log => _host.Log;

    public GenericPooler Generic { get; private set; } = null!;

    public AutoPooler Auto { get; private set; } = null!;

    /// <summary>
    /// Looks only in the generic pooler; auto pools are read through Auto.PoolerLibrary.
    /// </summary>
    public GenericPool PoolOf(Template template) => Generic.PoolerLibrary[template];

    public void Frames(int count) => _host.Frames(count);

    public void Dispose() => _host.Dispose();
}
