using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// A component that animates one property of one object. Every tweener fires <see cref="OnStarted"/> when
/// a move begins, <see cref="OnTween"/> after each step it applies and <see cref="Complete"/> when a move
/// ends; tweeners that run per frame are registered with the update system only while they run.
/// </summary>
public abstract class Tweener : Component
{
    protected Tweener()
    {
        OnStarted = new VoidSignal();
        OnTween = new VoidSignal();
        Complete = new VoidSignal();
    }

    public VoidSignal OnStarted { get; }

    public VoidSignal OnTween { get; }

    public VoidSignal Complete { get; }

    public bool IsRunning { get; protected set; }

    /// <summary>Halts a running move where it is.</summary>
    public abstract void Stop();

    // A screen starts many tweeners at once (and the win screen its coins with them): each one that runs
    // per frame keeps its place in the update set from the start, so that moment grows no set.
    protected override void Awake()
    {
        if (this is IUpdatable)
        {
            UpdateSystem.ReserveUpdatePlace();
        }
    }

    protected override void OnDestroy()
    {
        if (this is IUpdatable)
        {
            UpdateSystem.ReleaseUpdatePlace();
        }
    }
}
