using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Audio;

/// <summary>
/// The world's audio: named sound groups played once or stopped by name, a global listener volume over
/// everything (0 mutes but sounds still "play"), and one music source. Voices are tracked here on real
/// time, so voice limits hold whatever the backend, and time scale 0 does not stop a sound.
/// Variations and ranges draw from the audio's own random source, so sound never shifts the game's draws.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private const int AudioSeed = 0x5EED;

    private readonly World _world;
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new(64);
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private IAudioBackend _backend = new NullAudioBackend();
    private float _listenerVolume = 1f;

    // No voice ends before this time; removing voices may leave it early, which only costs a pass.
    private double _nextEnd = double.PositiveInfinity;

    internal AudioSystem(World world)
    {
        _world = world;
        Music = new MusicSource(this);
    }

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            foreach (var g in _groups.Values)
            {
                foreach (var clip in g.Clips)
                {
                    _backend.Upload(clip);
                }
            }

            _voices.Clear();
            _backend.SetListenerVolume(_listenerVolume);
            Music.OnBackendChanged();
        }
    }

    /// <summary>0..1 over every sound and the music.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            _backend.SetListenerVolume(_listenerVolume);
        }
    }

    public MusicSource Music { get; }

    /// <summary>Sound group plays since start, muted ones included.</summary>
    public long SoundsPlayed { get; private set; }

    public RandomSource Random { get; } = new(AudioSeed);

    public IEnumerable<SoundGroup> Groups => _groups.Values;

    internal double Now => _world.Time.RealTimeSinceStart;

    public void Register(SoundGroup group)
    {
        _groups[group.Name] = group;
        foreach (var clip in group.Clips)
        {
            _backend.Upload(clip);
        }
    }

    public SoundGroup? Find(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Plays one variation of the group; false (and one warning per name) when there is no such group.</summary>
    public bool Play(string name)
    {
        if (!_groups.TryGetValue(name, out var group))
        {
            if (_warnedNames.Add(name))
            {
                _world.Log.Warning($"No sound group named '{name}'.");
            }

            return false;
        }

        var clipIndex = group.ChooseClip(Random);
        if (clipIndex < 0)
        {
            return false;
        }

        var now = Now;
        Prune(now);
        if (CountOf(group) >= group.MaxVoices)
        {
            StopOldest(group);
        }

        var clip = group.Clips[clipIndex];
        var volume = Math.Clamp(group.Volume.Draw(Random), 0f, 1f);
        var pitch = MathF.Max(0.01f, group.Pitch.Draw(Random));
        var id = _backend.Play(clip, volume, pitch, group.Loop);
        var ends = group.Loop ? double.PositiveInfinity : now + clip.Duration / pitch;
        _voices.Add(new Voice(group, id, ends));
        _nextEnd = Math.Min(_nextEnd, ends);
        SoundsPlayed++;
        return true;
    }

    /// <summary>Stops every playing voice of the group; the number stopped.</summary>
    public int StopAll(string name)
    {
        Prune(Now);
        var stopped = 0;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Group.Name == name)
            {
                _backend.Stop(_voices[i].Id);
                _voices.RemoveAt(i);
                stopped++;
            }
        }

        return stopped;
    }

    public int PlayingCount(string name)
    {
        Prune(Now);
        var n = 0;
        foreach (var v in _voices)
        {
            if (v.Group.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    void IWorldSystem.FrameUpdate()
    {
        var now = Now;
        Prune(now);
        _backend.Update(now);
    }

    // One pass that keeps the voices in the order they started (the oldest is stopped first), and none at
    // all before the earliest end: most frames end no voice.
    private void Prune(double now)
    {
        if (now < _nextEnd)
        {
            return;
        }

        var next = double.PositiveInfinity;
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.EndsAt <= now)
            {
                continue;
            }

            next = Math.Min(next, v.EndsAt);
            _voices[kept++] = v;
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
        _nextEnd = next;
    }

    private int CountOf(SoundGroup group)
    {
        var n = 0;
        foreach (var v in _voices)
        {
            if (v.Group == group)
            {
                n++;
            }
        }

        return n;
    }

    private void StopOldest(SoundGroup group)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Group == group)
            {
                _backend.Stop(_voices[i].Id);
                _voices.RemoveAt(i);
                return;
            }
        }
    }

    private readonly record struct Voice(SoundGroup Group, int Id, double EndsAt);
}
