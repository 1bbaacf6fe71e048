/*
 * Tells Render which log entries start, end or rescale a sound.
 */
namespace VolleyLane.Engine.Audio;

public enum RecordedAudioKind
{
    Play,
    Stop,
    ListenerVolume,
    MusicPlay,
    MusicVolume,
    MusicStop,
}
