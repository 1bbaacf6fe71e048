using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// A tweener between two configured states. <see cref="DoA"/> and <see cref="DoB"/> animate to a state and
/// fire <see cref="AReached"/> or <see cref="BReached"/> at the end; <see cref="ForceA"/> and
/// <see cref="ForceB"/> put the target at a state's end value at once.
/// </summary>
public abstract class ABTweener : Tweener
{
    protected ABTweener()
    {
        AReached = new VoidSignal();
        BReached = new VoidSignal();
    }

    public VoidSignal AReached { get; }

    public VoidSignal BReached { get; }

    public abstract ABState CurrentState { get; protected set; }

    public abstract void DoA();

    public abstract void DoB();

    public abstract void ForceA();

    public abstract void ForceB();
}
