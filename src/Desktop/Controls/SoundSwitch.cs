using VolleyLane.Game.Profile;

namespace VolleyLane.Desktop.Controls;

/// <summary>The M key: the profile's sound switch flipped through its setter, which mutes or unmutes the output.</summary>
public static class SoundSwitch
{
    public const string SoundOff = "Sound off";
    public const string SoundOn = "Sound on";

    /// <summary>Flips the switch; returns the notice to show.</summary>
    public static string Toggle()
    {
        PlayerProfile.SoundDisabled = !PlayerProfile.SoundDisabled;
        return PlayerProfile.SoundDisabled ? SoundOff : SoundOn;
    }
}
