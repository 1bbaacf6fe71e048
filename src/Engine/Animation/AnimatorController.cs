/*
 * Collects an animator's layers and derives dense indexes from them: one slot per distinct trigger
 * hash and one channel per distinct path and property pair. Adding a layer, state or transition
 * only marks these tables stale, and the next read of the channels, trigger count or a trigger's
 * slot rebuilds them. A rebuild also writes into the graph, setting TriggerIndex on transitions
 * that have a trigger and ChannelTracks on the states.
 */
namespace VolleyLane.Engine.Animation;

/// <summary>
/// The shared description of an animator: layers of states and transitions. Its triggers are the names
/// its transitions use. Build it once; every animator that plays it binds the animated paths to its own
/// hierarchy.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    /// <summary>
    /// A key's position here is its channel number, which indexes every state's ChannelTracks, so
    /// order matters.
    /// </summary>
    private readonly List<ChannelKey> _channels = new();
    private readonly Dictionary<int, int> _triggerIndex = new();
    private bool _compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    internal IReadOnlyList<ChannelKey> Channels
    {
        get
        {
            Compile();
            return _channels;
        }
    }

    internal int TriggerCount
    {
        get
        {
            Compile();
            return _triggerIndex.Count;
        }
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(this, name, defaultWeight);
        _layers.Add(layer);
        Invalidate();
        return layer;
    }

    /// <summary>The trigger's slot, or -1 when no transition uses that name.</summary>
    internal int TriggerIndexOf(int hash)
    {
        Compile();
        return _triggerIndex.TryGetValue(hash, out var i) ? i : -1;
    }

    /// <summary>
    /// Layers and states call this as they grow; slots and maps already handed out keep their old
    /// numbers until the next Compile.
    /// </summary>
    internal void Invalidate() => _compiled = false;

    private void Compile()
    {
        if (_compiled)
        {
            return;
        }

        _channels.Clear();
        _triggerIndex.Clear();
        foreach (var layer in _layers)
        {
            foreach (var t in layer.AnyStateTransitions)
            {
                IndexTrigger(t);
            }

            foreach (var state in layer.States)
            {
                foreach (var t in state.Transitions)
                {
                    IndexTrigger(t);
                }

                if (state.Clip is null)
                {
                    continue;
                }

                foreach (var track in state.Clip.Tracks)
                {
                    var key = new ChannelKey(track.Path, track.Property);
                    if (!_channels.Contains(key))
                    {
                        _channels.Add(key);
                    }
                }
            }
        }

        // Needs its own pass, because each map is as long as the complete channel list, which is
        // known only once every layer has been visited.
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                var map = new int[_channels.Count];
                Array.Fill(map, -1);
                var tracks = state.Clip?.Tracks;
                for (var i = 0; tracks is not null && i < tracks.Count; i++)
                {
                    // The first pass added every key, so IndexOf finds it; if a clip repeats a
                    // key, the later track wins.
                    map[_channels.IndexOf(new ChannelKey(tracks[i].Path, tracks[i].Property))] = i;
                }

                state.ChannelTracks = map;
            }
        }

        _compiled = true;
    }

    private void IndexTrigger(AnimatorTransition t)
    {
        if (t.Trigger is null)
        {
            return;
        }

        var hash = Animator.StringToHash(t.Trigger);
        if (!_triggerIndex.TryGetValue(hash, out var index))
        {
            // The count before adding is the next free slot: triggers met as Jump, Hit, Jump get
            // 0, 1, 0.
            index = _triggerIndex.Count;
            _triggerIndex.Add(hash, index);
        }

        t.TriggerIndex = index;
    }

    /// <summary>
    /// Record equality compares path and property by value, which Contains and IndexOf rely on.
    /// </summary>
    internal readonly record struct ChannelKey(string Path, TrackProperty Property);
}
