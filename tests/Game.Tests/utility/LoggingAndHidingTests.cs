/*
 * Checks that the static C logger passes level, text and context name to the bound world's log,
 * and that DisableOnCreate deactivates its object during a scene load. The constructor attaches a
 * memory sink and binds the world, and Dispose resets the game statics so that the binding does
 * not reach the next test.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class LoggingAndHidingTests : IDisposable
{
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();

    public LoggingAndHidingTests()
    {
        _world.Log.AddSink(_log);
        GameWorld.Bind(_world);
    }

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void C_ForwardsEachLevel_WithItsContext()
    {
        var context = _world.CreateObject("Lobby");

        C.Log("shown", context);
        C.LogFormat("level {0} of {1}", 3, 1.5);
        C.LogWarning("late", context);
        C.LogError("broken", context);

        // LogFormat is given no context object, so its line carries null where the others carry
        // the object's name.
        Assert.Equal(
            [
                (LogLevel.Info, "shown", "Lobby"),
                (LogLevel.Info, "level 3 of 1.5", null),
                (LogLevel.Warning, "late", "Lobby"),
                (LogLevel.Error, "broken", "Lobby"),
            ],
            _log.Lines);
    }

    [Fact]
    public void DisableOnCreate_HidesItsObjectAtCreation()
    {
        _world.LoadScene(w =>
        {
            var panel = w.CreateObject("panel");
            panel.AddComponent<DisableOnCreate>();
            w.CreateObject("child", panel.Transform);
        });

        var panel = _world.Roots.Single(r => r.Name == "panel");
        Assert.False(panel.ActiveSelf);
        // The child has no DisableOnCreate of its own, so it is inactive through its parent.
        Assert.False(panel.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }
}
