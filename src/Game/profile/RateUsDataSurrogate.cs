/*
 * Saves the rate-us state as six named fields and rebuilds it from them; Write and Read must agree
 * on the names, types and order.
 */
using Data.RateUs;
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Game.Profile;

internal sealed class RateUsDataSurrogate : ISerializationSurrogate<RateUsData>
{
    /// <summary>
    /// The names are literals, so renaming a record member leaves the saved names as they are.
    /// </summary>
    public void Write(RateUsData value, ObjectWriter writer)
    {
        writer.WriteBool("RateUsDeniedCompletely", value.RateUsDeniedCompletely);
        writer.WriteBool("RateUsFirstCancel", value.RateUsFirstCancel);
        writer.WriteBool("RateUsSecondCancel", value.RateUsSecondCancel);
        writer.WriteInt32("RateUsLevels", value.RateUsLevels);
        writer.WriteInt32("RateUsSessionsPlayed", value.RateUsSessionsPlayed);
        writer.WriteInt64("LastCancelTime", value.LastCancelTime);
    }

    /// <summary>
    /// Initializers run from top to bottom, so the fields are read in the order Write puts them.
    /// </summary>
    public RateUsData Read(ref ObjectReader reader) => new()
    {
        RateUsDeniedCompletely = reader.ReadBool("RateUsDeniedCompletely"),
        RateUsFirstCancel = reader.ReadBool("RateUsFirstCancel"),
        RateUsSecondCancel = reader.ReadBool("RateUsSecondCancel"),
        RateUsLevels = reader.ReadInt32("RateUsLevels"),
        RateUsSessionsPlayed = reader.ReadInt32("RateUsSessionsPlayed"),
        LastCancelTime = reader.ReadInt64("LastCancelTime"),
    };
}
