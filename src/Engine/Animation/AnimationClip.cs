using System.Numerics;

namespace VolleyLane.Engine.Animation;

/// <summary>
/// A procedural clip: poses of a transform hierarchy over normalised time, looping or not, with events.
/// Clips are shared data; build them once and hand them to as many controllers as needed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float lengthSeconds, bool loop)
    {
        Name = name;
        Length = MathF.Max(1e-3f, lengthSeconds);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TrackProperty.LocalPosition, smooth: true, keys));

    /// <summary>Euler keys in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TrackProperty.LocalRotation, smooth: true, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TrackProperty.LocalScale, smooth: true, keys));

    public AnimationClip Add(TransformTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>An event at a normalised time; 1 is the end of a pass.</summary>
    public AnimationClip Event(float normalizedTime, string function)
    {
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), function));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override string ToString() => Name;
}
