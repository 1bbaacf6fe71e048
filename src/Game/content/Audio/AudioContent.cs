using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Audio;

namespace VolleyLane.Game.Content.Audio;

/// <summary>
/// Puts the game's audio in place: the sound groups into the world's audio and the music settings under
/// the music player's resource path, with the one looping track for the game scene. The music's volume
/// draw stays well under the effects.
/// </summary>
public static class AudioContent
{
    public const string GameSceneId = "Game";
    public const float MusicVolume = 0.45f;
    public const float TrackFadeoutTime = 1f;

    /// <summary>
    /// Starts the synthesis of every clip on worker threads, so that it runs while the rest of start-up does.
    /// The clips are the same whichever thread makes them; <see cref="Install"/> waits for any not done yet.
    /// </summary>
    public static void Prepare()
    {
        GameMusic.Prepare();
        SoundBank.Prepare();
    }

    public static void Install(World world)
    {
        SoundBank.Install(world.Audio);
        var track = new SimpleAudioEvent([GameMusic.Clip], FloatRange.Single(MusicVolume), isLooping: true);
        world.Assets.Register(MusicPlayer.MusicSettingsPath, new MusicSettings(TrackFadeoutTime, [new MusicScene(GameSceneId, track)]));
    }
}
