/*
 * Sets a source up in one pass: the shared settings from the base class, then a drawn pitch, then
 * a chosen clip. Volume is not applied there; the caller draws it through DrawVolume and sets it
 * itself. The last pick is kept per event, so sources sharing one event share its no-repeat rule.
 */
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Game.Audio;

/// <summary>An event of one or more clips with a volume and a pitch range; with several clips it never picks the last one twice running.</summary>
public sealed class SimpleAudioEvent : AudioEvent
{
    private readonly AudioClip[] _clips;
    private int _lastClip = -1;

    public SimpleAudioEvent(IReadOnlyList<AudioClip> clips, FloatRange? volume = null, FloatRange? pitch = null, bool isLooping = false,
        int priority = 128, float spatialBlend = 0f, string? audioMixerGroup = null)
        : base(isLooping, priority, spatialBlend, audioMixerGroup)
    {
        _clips = clips.ToArray();
        Volume = volume ?? new FloatRange(0.95f, 1f);
        Pitch = pitch ?? new FloatRange(1f, 1f);
    }

    public IReadOnlyList<AudioClip> Clips => _clips;

    public FloatRange Volume { get; }

    public FloatRange Pitch { get; }

    public override void SetupSource(MusicSource source, RandomSource random)
    {
        CopyTo(source);
        source.Pitch = Pitch.Draw(random);
        source.Clip = ChooseClip(random);
    }

    public override float DrawVolume(RandomSource random) => Volume.Draw(random);

    private AudioClip? ChooseClip(RandomSource random)
    {
        switch (_clips.Length)
        {
            case 0:
                return null;
            case 1:
                return _clips[0];
        }

        // After the first pick, the draw covers one index fewer and skips over the last clip,
        // keeping the others equally likely. With 3 clips and last 1, a draw of 0 stays 0 and 1
        // becomes 2.
        var i = _lastClip < 0 ? random.Range(0, _clips.Length) : random.Range(0, _clips.Length - 1);
        if (_lastClip >= 0 && i >= _lastClip)
        {
            i++;
        }

        _lastClip = i;
        return _clips[i];
    }
}
