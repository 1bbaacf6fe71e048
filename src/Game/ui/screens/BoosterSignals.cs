/*
 * Maps a booster type to the shared Hub signal that announces its activation, so that
 * BoostersScreen can hang the signal's Fire on the matching card.
 */
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>The activation signal of each booster: a choice fires exactly one.</summary>
public static class BoosterSignals
{
    /// <summary>
    /// BoostersScreen calls this for its cards in Awake, so a type without an arm throws during
    /// set-up, not at the tap.
    /// </summary>
    public static VoidSignal For(BoosterType type) => type switch
    {
        BoosterType.RearBooster => Hub.RearBoosterActivated,
        BoosterType.FrontBooster => Hub.FrontBoosterActivated,
        BoosterType.RicochetBooster => Hub.RichochetBoosterActivated,
        BoosterType.DoubleBulletBooster => Hub.DoubleBulletBoosterActivated,
        BoosterType.LaserBeamBooster => Hub.LaserBeamBoosterActivated,
        BoosterType.SmallShieldBooster => Hub.SmallShieldBoosterActivated,
        BoosterType.BigShieldBooster => Hub.BigShieldBoosterActivated,
        BoosterType.SpeedupBooster => Hub.ProjectilesSpeedUpBoosterActivated,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a booster."),
    };
}
