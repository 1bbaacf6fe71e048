namespace VolleyLane.Engine.Audio;

/// <summary>One call the recording backend received, stamped with the real time of the last frame.</summary>
public readonly record struct RecordedAudio(
    RecordedAudioKind Kind,
    double Time,
    int Voice,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    bool Loop);
