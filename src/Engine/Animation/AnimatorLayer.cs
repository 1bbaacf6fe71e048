namespace VolleyLane.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers above the first override the poses below them by their
/// weight, on the channels their current state animates; the first layer always counts fully.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly AnimatorController _controller;

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight)
    {
        _controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state entered on enable; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var state = new AnimatorState(_controller, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        _controller.Invalidate();
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, string trigger, float duration = 0.1f)
    {
        var t = new AnimatorTransition(destination, trigger, duration);
        _anyState.Add(t);
        _controller.Invalidate();
        return t;
    }

    public AnimatorState? FindState(int shortNameHash)
    {
        foreach (var s in _states)
        {
            if (s.ShortNameHash == shortNameHash)
            {
                return s;
            }
        }

        return null;
    }
}
