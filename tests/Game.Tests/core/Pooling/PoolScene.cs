/*
 * Sets up a world whose one scene object, Poolers, carries a generic and an auto pooler, and
 * captures the log for the tests.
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

    public PoolScene(float autoReturnSeconds = 5f)
    {
        // Must come before LoadScene, because the poolers register in the statics as they are
        // added and a later reset would drop them.
        PoolingExt.ResetForTests();
        World.Log.AddSink(Log);
        World.LoadScene(w =>
        {
            var poolers = w.CreateObject("Poolers");
            Generic = poolers.AddComponent<GenericPooler>();
            // The period is configured before the component is added, so it is in place when its
            // lifecycle begins.
            Auto = poolers.AddComponent(new AutoPooler().Configure(autoReturnSeconds));
        });
    }

    public World World { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public GenericPooler Generic { get; private set; } = null!;

    public AutoPooler Auto { get; private set; } = null!;

    public GenericPool PoolOf(Template template) => Generic.PoolerLibrary[template];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Frame);
        }
    }

    public void Dispose() => PoolingExt.ResetForTests();
}
