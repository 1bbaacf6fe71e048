using VolleyLane.Engine;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Audio;

/// <summary>
/// Before the scene loads: the sound entry point gets the world's audio, and the profile's sound and
/// vibration switches are wired to the listener volume and the haptics' disabled flag.
/// </summary>
public static class AudioStartup
{
    public static void Init(World world)
    {
        SoundsManager.Bind(world.Audio);
        PlayerProfile.ConnectOutputs(volume => world.Audio.ListenerVolume = volume, disabled => world.Haptics.Disabled = disabled);
    }
}
