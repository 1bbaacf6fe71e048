using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Boosters;

/// <summary>
/// Every booster, one row each, read by the cards, the booster choice and the built-in player. A new
/// booster is a row here and its effect, which listens to the row's signal.
/// </summary>
public static class BoosterCatalogue
{
    // Gun boosters are orange, shot boosters violet or green, shields sky blue, so the kind reads at a glance.
    // The bot's ranks: the weapons that clear a column fastest first, then protection.
    public static IReadOnlyList<BoosterEntry> All { get; } =
    [
        new(BoosterType.RearBooster, Hub.RearBoosterActivated, "Rear guns", UiPalette.Orange, UiPalette.OrangeRim, 7, BoosterIcons.Rear),
        new(BoosterType.FrontBooster, Hub.FrontBoosterActivated, "More guns", UiPalette.Orange, UiPalette.OrangeRim, 3, BoosterIcons.Front),
        new(BoosterType.RicochetBooster, Hub.RichochetBoosterActivated, "Ricochet", UiPalette.Violet, UiPalette.VioletRim, 4, BoosterIcons.Ricochet),
        new(BoosterType.DoubleBulletBooster, Hub.DoubleBulletBoosterActivated, "Double row", UiPalette.Orange, UiPalette.OrangeRim, 1, BoosterIcons.DoubleBullet),
        new(BoosterType.LaserBeamBooster, Hub.LaserBeamBoosterActivated, "Laser", UiPalette.Violet, UiPalette.VioletRim, 0, BoosterIcons.LaserBeam),
        new(BoosterType.SmallShieldBooster, Hub.SmallShieldBoosterActivated, "Small shield", UiPalette.SkyDeep, UiPalette.SkyRim, 5, BoosterIcons.SmallShield),
        new(BoosterType.BigShieldBooster, Hub.BigShieldBoosterActivated, "Big shield", UiPalette.SkyDeep, UiPalette.SkyRim, 2, BoosterIcons.BigShield),
        new(BoosterType.SpeedupBooster, Hub.ProjectilesSpeedUpBoosterActivated, "Faster shots", UiPalette.Green, UiPalette.GreenRim, 6, BoosterIcons.Speedup),
    ];

    public static BoosterEntry Of(BoosterType type)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Type == type)
            {
                return All[i];
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "Not a booster.");
    }
}
