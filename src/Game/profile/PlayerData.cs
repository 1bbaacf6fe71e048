using Data.RateUs;

namespace Profile;

/// <summary>The player's saved record. Namespace, member names, types and order are those of the save file.</summary>
public sealed class PlayerData
{
    public int Version { get; set; }

    public int CurrentLevel { get; set; }

    public long SoftCurrency { get; set; }

    public bool VibroDisabled { get; set; }

    public bool SoundDisabled { get; set; }

    public RateUsData RateUsData { get; set; }

    public int TotalSessionsPlayed { get; set; }
}
