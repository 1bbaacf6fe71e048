namespace VolleyLane.Game.Analytics;

/// <summary>
/// The values of one level event, all as text. A level start leaves <see cref="CompletionResult"/>,
/// <see cref="PlayTime"/> and <see cref="Progress"/> empty (null).
/// </summary>
public readonly record struct LevelAnalyticsData(
    string LevelNumber,
    string LevelName,
    string TotalSessionsPlayed,
    string? CompletionResult = null,
    string? PlayTime = null,
    string? Progress = null)
{
    public const string WinCompletionReason = "win";
    public const string FailedCompletionReason = "fail";
}
