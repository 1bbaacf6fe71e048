using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Game code holds a <see cref="TweenHandle"/>, whose version
/// stamp goes stale the moment the tween is killed, so a recycled tween is never steered by an old handle.
/// </summary>
internal sealed class Tween
{
    /// <summary>Room every tween has for a sequence's entries: the game's timelines fit in it.</summary>
    internal const int MinimumEntries = 8;

    internal readonly List<SequenceEntry> Entries = new(MinimumEntries);

    internal Tween(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }

    internal int Version;
    internal TweenState State;
    internal TweenKind Kind;
    internal Tween? Parent;
    internal int CreatedFrame;

    internal object? Target;
    internal EngineObject? Link;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal TweenAccessor? Accessor;
    internal Vector4 From;
    internal Vector4 To;
    internal bool HasFrom;
    internal bool Started;

    internal float Duration;
    internal float DelayLeft;
    internal float Elapsed;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool Paused;
    internal int LoopIndex;
    internal float Position;
    internal float LastAppendStart;
    internal Action? OnComplete;

    internal bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Time the tween takes inside a sequence: one pass for endless loops.</summary>
    internal float Length => Loops < 0 ? Duration : Duration * Loops;

    internal void Reset()
    {
        Entries.Clear();
        Parent = null;
        Target = null;
        Link = null;
        Getter = null;
        Setter = null;
        Accessor = null;
        OnComplete = null;
        From = default;
        To = default;
        HasFrom = false;
        Started = false;
        Duration = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Easing.Default;
        Unscaled = false;
        Paused = false;
        LoopIndex = 0;
        Position = 0f;
        LastAppendStart = 0f;
    }
}

/// <summary>One slot of a sequence's timeline: a nested tween or a callback.</summary>
internal struct SequenceEntry
{
    public float Start;
    public float Length;
    public Tween? Tween;
    public Action? Callback;

    /// <summary>The playhead has reached this entry in the current pass through the timeline.</summary>
    public bool Touched;

    /// <summary>The entry has run to its end (callbacks: has fired) in the current pass.</summary>
    public bool Done;
}
