namespace VolleyLane.Engine.Animation;

/// <summary>A state of a layer: a clip played at a speed, and the transitions out of it in priority order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        _controller = controller;
        Name = name;
        ShortNameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int ShortNameHash { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass at this state's speed.</summary>
    public float Length => (Clip?.Length ?? 1f) / MathF.Max(1e-3f, MathF.Abs(Speed));

    /// <summary>For each channel of the controller, the clip track that drives it, or -1.</summary>
    internal int[] ChannelTracks { get; set; } = [];

    public AnimatorTransition AddTransition(AnimatorState destination, string? trigger = null, float duration = 0.1f)
    {
        var t = new AnimatorTransition(destination, trigger, duration);
        _transitions.Add(t);
        _controller.Invalidate();
        return t;
    }

    public override string ToString() => Name;
}
