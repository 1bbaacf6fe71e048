using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// The factor that scales enemy lives and the lives borders of the colour tiers: 1 below level index 1,
/// then 1 + (level index + 1) / 2, so the second level already doubles (0 → 1, 1 → 2, 2 → 2.5, 10 → 6.5).
/// </summary>
public static class EnemyDifficulty
{
    public static float Factor(int currentLevel) => currentLevel < 1 ? 1f : 1f + (currentLevel + 1) * 0.5f;

    /// <summary>From the profile's current level, read now.</summary>
    public static float Current => Factor(PlayerProfile.CurrentLevel);
}
