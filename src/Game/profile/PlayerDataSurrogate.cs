/*
 * Maps the player record to and from named fields for the serializer PlayerProfile builds. Write
 * and Read use the same names, types and order, so a change to one needs the same change in the
 * other.
 */
using Data.RateUs;
using Profile;
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Game.Profile;

/// <summary>The names are spelled out rather than taken from the members so that a rename cannot change the file.</summary>
internal sealed class PlayerDataSurrogate : ISerializationSurrogate<PlayerData>
{
    public void Write(PlayerData value, ObjectWriter writer)
    {
        writer.WriteInt32("Version", value.Version);
        writer.WriteInt32("CurrentLevel", value.CurrentLevel);
        writer.WriteInt64("SoftCurrency", value.SoftCurrency);
        writer.WriteBool("VibroDisabled", value.VibroDisabled);
        writer.WriteBool("SoundDisabled", value.SoundDisabled);
        writer.WriteObject("RateUsData", value.RateUsData);
        writer.WriteInt32("TotalSessionsPlayed", value.TotalSessionsPlayed);
    }

    /// <summary>
    /// Takes values as stored, without range checks; PlayerProfile.LoadData then raises a negative
    /// CurrentLevel or SoftCurrency to 0, so a stored level of -3 becomes 0.
    /// </summary>
    public PlayerData Read(ref ObjectReader reader) => new()
    {
        Version = reader.ReadInt32("Version"),
        CurrentLevel = reader.ReadInt32("CurrentLevel"),
        SoftCurrency = reader.ReadInt64("SoftCurrency"),
        VibroDisabled = reader.ReadBool("VibroDisabled"),
        SoundDisabled = reader.ReadBool("SoundDisabled"),
        RateUsData = reader.ReadObject<RateUsData>("RateUsData"),
        TotalSessionsPlayed = reader.ReadInt32("TotalSessionsPlayed"),
    };
}
