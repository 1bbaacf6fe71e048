using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy. The world advances every live
/// animator once per frame, after the per-frame calls, routines and timers and before tweens: states play
/// their clips, transitions fire on triggers and at clip ends, clip events call the operations registered
/// with <see cref="RegisterEvent"/>, and the blended pose is written to the bound transforms.
/// <para>
/// A trigger stays set until a transition consumes it. While a transition cross-fades no other transition
/// starts on that layer. An animator of an inactive object does nothing; enabling it again restarts every
/// layer in its default state with no trigger set.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, Action> _events = new();
    private readonly HashSet<int> _warnedEvents = new();
    private readonly HashSet<int> _warnedTriggers = new();
    private AnimatorController? _controller;
    private LayerRuntime[] _layers = [];
    private bool[] _triggers = [];
    private Transform?[] _targets = [];
    private Vector4[] _defaults = [];
    private bool _bound;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            if (IsActiveAndEnabled)
            {
                Restart();
            }
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so it keeps moving while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>
    /// Radius (world units, about the animator's own position) of a sphere that holds everything it moves; 0
    /// keeps it always posed. An animator whose sphere lies wholly outside the main camera's view goes on
    /// with its states, transitions and events but writes no pose: set it only where nothing reads the
    /// animated transforms for play. Back in view, the next write puts the whole current pose in place.
    /// </summary>
    public float CullingRadius { get; set; }

    internal int SystemSlot { get; set; } = -1;

    /// <summary>A stable hash of a state or trigger name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: the same value on every run and machine.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    /// <summary>Registers the operation that clip events named <paramref name="function"/> call.</summary>
    public void RegisterEvent(string function, Action handler) => _events[StringToHash(function)] = handler;

    public void UnregisterEvent(string function) => _events.Remove(StringToHash(function));

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => SetTriggerValue(hash, true);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => SetTriggerValue(hash, false);

    public bool IsTriggerSet(string name)
    {
        var i = _controller?.TriggerIndexOf(StringToHash(name)) ?? -1;
        return i >= 0 && i < _triggers.Length && _triggers[i];
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layers.Length)
        {
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        layer >= 0 && layer < _layers.Length ? Info(_layers[layer].Current, _layers[layer].Time) : default;

    /// <summary>The state being faded to, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Next is { } next ? Info(next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    /// <summary>Jumps a layer straight into a state, without a cross-fade.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= _layers.Length || _controller is null)
        {
            return;
        }

        var state = _controller.Layers[layer].FindState(StringToHash(stateName));
        if (state is null)
        {
            World.Log.Warning($"Animator has no state '{stateName}' in layer {layer}.", this);
            return;
        }

        Enter(ref _layers[layer], state, normalizedTime);
    }

    protected internal override void OnEnable()
    {
        Restart();
        World.Animators.Add(this);
    }

    protected internal override void OnDisable() => World.Animators.Remove(this);

    internal void Advance(float unscaledDelta, float scaledDelta, bool culled)
    {
        if (_controller is null)
        {
            return;
        }

        var dt = (UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            Step(i, dt);
            if (!IsActiveAndEnabled)
            {
                // An event switched this animator off; it leaves its pose where it is.
                return;
            }
        }

        if (!culled)
        {
            WritePose();
        }
    }

    private void Restart()
    {
        if (_controller is null)
        {
            _layers = [];
            return;
        }

        if (!_bound)
        {
            Bind();
        }

        var layers = _controller.Layers;
        if (_layers.Length != layers.Count)
        {
            _layers = new LayerRuntime[layers.Count];
        }

        for (var i = 0; i < layers.Count; i++)
        {
            _layers[i] = new LayerRuntime { Weight = i == 0 ? 1f : layers[i].DefaultWeight };
            if (layers[i].DefaultState is { } state)
            {
                Enter(ref _layers[i], state, 0f);
            }
        }

        Array.Clear(_triggers);
    }

    private void Bind()
    {
        var channels = _controller!.Channels;
        _targets = new Transform?[channels.Count];
        _defaults = new Vector4[channels.Count];
        for (var i = 0; i < channels.Count; i++)
        {
            var target = Resolve(channels[i].Path);
            _targets[i] = target;
            if (target is null)
            {
                World.Log.Warning($"Animator of '{Name}' finds no child '{channels[i].Path}'.", this);
                continue;
            }

            _defaults[i] = channels[i].Property switch
            {
                TrackProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
                TrackProperty.LocalScale => new Vector4(target.LocalScale, 0f),
                _ => ToVector(target.LocalRotation),
            };
        }

        _triggers = new bool[_controller.TriggerCount];
        _bound = true;
    }

    private Transform? Resolve(string path)
    {
        var t = Transform;
        if (path.Length == 0)
        {
            return t;
        }

        // Walks "a/b/c" without splitting it into new strings.
        var rest = path.AsSpan();
        while (t is not null)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            t = Child(t, part);
            if (cut < 0)
            {
                break;
            }

            rest = rest[(cut + 1)..];
        }

        return t;
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }

    private void SetTriggerValue(int hash, bool value)
    {
        if (_controller is null)
        {
            return;
        }

        var i = _controller.TriggerIndexOf(hash);
        if (i < 0 || i >= _triggers.Length)
        {
            if (value && _warnedTriggers.Add(hash))
            {
                World.Log.Warning($"Animator of '{Name}' has no trigger with hash {hash}.", this);
            }

            return;
        }

        _triggers[i] = value;
    }

    private void Step(int layerIndex, float dt)
    {
        ref var layer = ref _layers[layerIndex];
        var current = layer.Current;
        if (current is null)
        {
            return;
        }

        var from = layer.Time;
        layer.Time += dt * current.Speed / (current.Clip?.Length ?? 1f);
        FireEvents(current, from, layer.Time, layer.JustEntered);
        layer.JustEntered = false;

        if (layer.Next is { } next)
        {
            var nextFrom = layer.NextTime;
            layer.NextTime += dt * next.Speed / (next.Clip?.Length ?? 1f);
            FireEvents(next, nextFrom, layer.NextTime, layer.NextJustEntered);
            layer.NextJustEntered = false;
            layer.TransitionElapsed += dt;
            if (layer.TransitionElapsed < layer.TransitionDuration)
            {
                return;
            }

            current = next;
            from = nextFrom;
            layer.Current = next;
            layer.Time = layer.NextTime;
            layer.Next = null;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        var transitions = _controller!.Layers[layerIndex].AnyStateTransitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.Destination != current || t.CanTransitionToSelf) && TryTake(t, from, layer.Time, current))
            {
                Begin(ref layer, t);
                return;
            }
        }

        transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (TryTake(t, from, layer.Time, current))
            {
                Begin(ref layer, t);
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition t, float from, float to, AnimatorState state)
    {
        if (t.ExitTime is { } exit)
        {
            // A looping state leaves each time a pass crosses the exit time; a one-shot state from then on.
            var loop = state.Clip?.Loop ?? false;
            var reached = t.TriggerIndex >= 0 || !loop ? to >= exit : Crossed(exit, from, to);
            if (!reached)
            {
                return false;
            }
        }
        else if (t.TriggerIndex < 0)
        {
            // Neither a trigger nor an exit time: never taken.
            return false;
        }

        if (t.TriggerIndex >= 0)
        {
            if (!_triggers[t.TriggerIndex])
            {
                return false;
            }

            _triggers[t.TriggerIndex] = false;
        }

        return true;
    }

    private static void Begin(ref LayerRuntime layer, AnimatorTransition t)
    {
        if (t.Duration <= 0f)
        {
            Enter(ref layer, t.Destination, 0f);
            return;
        }

        layer.Next = t.Destination;
        layer.NextTime = 0f;
        layer.NextJustEntered = true;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = t.Duration;
    }

    private static void Enter(ref LayerRuntime layer, AnimatorState state, float normalizedTime)
    {
        layer.Current = state;
        layer.Time = normalizedTime;
        layer.JustEntered = true;
        layer.Next = null;
    }

    /// <summary>Whether looping playback from <paramref name="from"/> (excluded) to <paramref name="to"/> passed time <paramref name="at"/> of some pass.</summary>
    private static bool Crossed(float at, float from, float to)
    {
        var first = at + MathF.Max(0f, MathF.Ceiling(from - at));
        if (first == from)
        {
            first += 1f;
        }

        return first <= to;
    }

    private void FireEvents(AnimatorState state, float from, float to, bool includeFrom)
    {
        var events = state.Clip?.Events;
        if (events is null || events.Count == 0)
        {
            return;
        }

        var loop = state.Clip!.Loop;
        var passes = loop ? Math.Max(0, (int)MathF.Floor(to) - (int)MathF.Floor(from)) + 1 : 1;
        var passStart = loop ? MathF.Floor(from) : 0f;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = passStart + p + events[i].Time;
                var inside = (includeFrom && p == 0 ? at >= from : at > from) && at <= to;
                if (inside)
                {
                    Dispatch(events[i]);
                    if (!IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        if (!_events.TryGetValue(e.FunctionHash, out var handler))
        {
            if (_warnedEvents.Add(e.FunctionHash))
            {
                World.Log.Warning($"Animation event '{e.Function}' on '{Name}' has no receiver.", this);
            }

            return;
        }

        try
        {
            handler();
        }
        catch (Exception ex)
        {
            World.Log.Exception(ex, this);
        }
    }

    private void WritePose()
    {
        var channels = _controller!.Channels;
        for (var c = 0; c < _targets.Length; c++)
        {
            var target = _targets[c];
            if (target is null)
            {
                continue;
            }

            var property = channels[c].Property;
            var rotation = property == TrackProperty.LocalRotation;
            var value = _defaults[c];
            for (var l = 0; l < _layers.Length; l++)
            {
                ref var layer = ref _layers[l];
                var weight = l == 0 ? 1f : layer.Weight;
                if (weight <= 0f || layer.Current is null)
                {
                    continue;
                }

                var hasCurrent = Sample(layer.Current, layer.Time, c, rotation, out var a);
                var hasNext = false;
                var b = default(Vector4);
                if (layer.Next is { } next)
                {
                    hasNext = Sample(next, layer.NextTime, c, rotation, out b);
                }

                if (!hasCurrent && !hasNext)
                {
                    continue;
                }

                // A state that leaves a channel alone shows what lies below it (the rest pose on the first layer).
                var below = l == 0 ? _defaults[c] : value;
                if (!hasCurrent)
                {
                    a = below;
                }

                Vector4 layerValue;
                if (layer.Next is null)
                {
                    layerValue = a;
                }
                else
                {
                    if (!hasNext)
                    {
                        b = below;
                    }

                    layerValue = Blend(a, b, layer.TransitionElapsed / layer.TransitionDuration, rotation);
                }

                value = weight >= 1f ? layerValue : Blend(value, layerValue, weight, rotation);
            }

            // A channel that holds still costs nothing: an unchanged write would still dirty the whole
            // hierarchy below it and wake its colliders.
            switch (property)
            {
                case TrackProperty.LocalPosition:
                    var position = new Vector3(value.X, value.Y, value.Z);
                    if (target.LocalPosition != position)
                    {
                        target.LocalPosition = position;
                    }

                    break;
                case TrackProperty.LocalScale:
                    var scale = new Vector3(value.X, value.Y, value.Z);
                    if (target.LocalScale != scale)
                    {
                        target.LocalScale = scale;
                    }

                    break;
                default:
                    // The transform keeps the normalized value, so that is what to compare with.
                    var turn = new Quaternion(value.X, value.Y, value.Z, value.W);
                    if (target.LocalRotation != Quaternion.Normalize(turn))
                    {
                        target.LocalRotation = turn;
                    }

                    break;
            }
        }
    }

    private static bool Sample(AnimatorState state, float time, int channel, bool rotation, out Vector4 value)
    {
        var trackIndex = channel < state.ChannelTracks.Length ? state.ChannelTracks[channel] : -1;
        if (trackIndex < 0)
        {
            value = default;
            return false;
        }

        var clip = state.Clip!;
        var t = clip.Loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        if (clip.Loop && t == 0f && time > 0f)
        {
            // The very end of a pass shows the last key, not the first.
            t = 1f;
        }

        var track = clip.Tracks[trackIndex];
        value = rotation ? track.SampleRotation(t) : new Vector4(track.Sample(t), 0f);
        return true;
    }

    private static Vector4 Blend(Vector4 a, Vector4 b, float t, bool rotation)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (!rotation)
        {
            return Vector4.Lerp(a, b, t);
        }

        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return ToVector(q);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state is null ? default : new AnimatorStateInfo(state.ShortNameHash, time, state.Length, state.Clip?.Loop ?? false);

    private struct LayerRuntime
    {
        public AnimatorState? Current;
        public float Time;
        public bool JustEntered;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextJustEntered;
        public float TransitionElapsed;
        public float TransitionDuration;
        public float Weight;
    }
}
