namespace VolleyLane.Engine.Audio;

/// <summary>
/// What plays the sound: the host's audio device, a recorder in tests, or nothing. Volumes are 0..1 before
/// the listener volume; pitch 1 is the clip's own speed. Voice ids are the backend's own.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip for playing; called once per clip and backend before its first play.</summary>
    void Upload(AudioClip clip);

    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetListenerVolume(float volume);

    void PlayMusic(AudioClip clip, float volume, float pitch, bool loop);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Once per frame, with the real time since start (streams are topped up here).</summary>
    void Update(double realTimeSeconds);
}
