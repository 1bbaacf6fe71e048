namespace VolleyLane.Game.Levels;

/// <summary>
/// Turns the profile's level counter (zero-based, never negative) into the numbers a level is known by:
/// levels come in groups of three, shown as group-place (1-1, 1-2, 1-3, 2-1, ...).
/// </summary>
public static class LevelNumbers
{
    public const int LevelsPerGroup = 3;

    /// <summary>The group's number, from 1; also the projectiles' damage multiplier.</summary>
    public static int Major(int currentLevel) => currentLevel / LevelsPerGroup + 1;

    /// <summary>The level's place in its group: 1, 2 or 3.</summary>
    public static int Minor(int currentLevel) => currentLevel % LevelsPerGroup + 1;

    public static bool IsFirstOfGroup(int currentLevel) => Minor(currentLevel) == 1;

    /// <summary>Where a failed level sends the player back to.</summary>
    public static int FirstOfGroup(int currentLevel) => Math.Max(0, LevelsPerGroup * Major(currentLevel) - LevelsPerGroup);

    /// <summary>
    /// The catalogue entry of a level: counted from CL + 1, so entry 0 serves only a one-entry catalogue,
    /// and levels past the end reuse the last entry. −1 for an empty catalogue.
    /// </summary>
    public static int ActualLevelIndex(int currentLevel, int catalogueCount) =>
        currentLevel >= catalogueCount - 1 ? catalogueCount - 1 : currentLevel + 1;
}
