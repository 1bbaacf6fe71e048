namespace Data.RateUs;

/// <summary>
/// The rate-us prompt's saved state, read and written as one value. Namespace, member names, types and order
/// are those of the save file. <see cref="LastCancelTime"/> is in whole seconds since 1970-01-01 00:00 UTC.
/// </summary>
public record struct RateUsData(
    bool RateUsDeniedCompletely,
    bool RateUsFirstCancel,
    bool RateUsSecondCancel,
    int RateUsLevels,
    int RateUsSessionsPlayed,
    long LastCancelTime);
