namespace VolleyLane.Game.Levels;

/// <summary>The eight boosters offered at booster points; each has one activation signal in the hub.</summary>
public enum BoosterType
{
    RearBooster = 0,
    FrontBooster = 1,
    RicochetBooster = 2,
    DoubleBulletBooster = 3,
    LaserBeamBooster = 4,
    SmallShieldBooster = 5,
    BigShieldBooster = 6,
    SpeedupBooster = 7,
}
