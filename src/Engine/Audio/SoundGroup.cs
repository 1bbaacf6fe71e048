using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Audio;

/// <summary>
/// A named sound: one or more clip variations, a volume and a pitch range drawn per play, and a limit of
/// voices playing at once (the oldest voice gives way to a new one). With several clips a play never
/// repeats the clip of the play before it.
/// </summary>
public sealed class SoundGroup
{
    private readonly AudioClip[] _clips;
    private int _lastClip = -1;

    public SoundGroup(string name, IReadOnlyList<AudioClip> clips, FloatRange volume, FloatRange pitch, int maxVoices = 4, bool loop = false)
    {
        Name = name;
        _clips = clips.ToArray();
        Volume = volume;
        Pitch = pitch;
        MaxVoices = Math.Max(1, maxVoices);
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<AudioClip> Clips => _clips;

    public FloatRange Volume { get; }

    public FloatRange Pitch { get; }

    public int MaxVoices { get; }

    /// <summary>Plays until stopped.</summary>
    public bool Loop { get; }

    /// <summary>The next clip to play, or -1 when the group has none.</summary>
    internal int ChooseClip(RandomSource random)
    {
        var n = _clips.Length;
        if (n <= 1)
        {
            return n - 1;
        }

        int i;
        if (_lastClip < 0)
        {
            i = random.Range(0, n);
        }
        else
        {
            // Draw among the others: skip over the last one.
            i = random.Range(0, n - 1);
            if (i >= _lastClip)
            {
                i++;
            }
        }

        _lastClip = i;
        return i;
    }

    public override string ToString() => Name;
}
