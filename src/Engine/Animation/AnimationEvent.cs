namespace VolleyLane.Engine.Animation;

/// <summary>Calls the operation registered under <see cref="Function"/> when playback passes <see cref="Time"/> (normalised).</summary>
public readonly record struct AnimationEvent(float Time, string Function)
{
    public int FunctionHash { get; } = Animator.StringToHash(Function);
}
