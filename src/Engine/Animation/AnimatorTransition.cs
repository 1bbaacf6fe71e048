namespace VolleyLane.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>. It fires when its trigger is set
/// (the trigger is then consumed) and, with an exit time, once playback has reached that normalised time;
/// a transition with an exit time and no trigger is the state's default way out at the end of its clip.
/// During <see cref="Duration"/> seconds the two poses cross-fade.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float duration)
    {
        Destination = destination;
        Trigger = trigger;
        Duration = MathF.Max(0f, duration);
    }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    public float Duration { get; private set; }

    public float? ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int TriggerIndex { get; set; } = -1;

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }
}
