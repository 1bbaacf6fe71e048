/*
 * Discards what it is given and keeps no state except the counter that Play draws voice numbers
 * from.
 */
namespace VolleyLane.Engine.Audio;

/// <summary>Plays nothing: the default, and the host's fallback when no audio device opens.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _nextVoice;

    public void Upload(AudioClip clip)
    {
    }

    /// <summary>
    /// Pre-increment makes the first voice 1, and later plays count up from there, as in
    /// RecordingAudioBackend.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_nextVoice;

    public void Stop(int voice)
    {
    }

    public void SetListenerVolume(float volume)
    {
    }

    public void PlayMusic(AudioClip clip, float volume, float pitch, bool loop)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update(double realTimeSeconds)
    {
    }
}
