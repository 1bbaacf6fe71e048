using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>The main gun: a column more per front booster, a row more per double-bullet booster.</summary>
public sealed class FrontWeapon : Weapon
{
    public override List<Projectile> Fire(float bulletSpeed)
    {
        SoundsManager.PlayShootSound();
        if (bulletCount < 2 && rowsCount < 2)
        {
            SoundsManager.PlayShootBackSound();
        }
        else
        {
            SoundsManager.PlayDoubleShootBackSound();
        }

        return base.Fire(bulletSpeed);
    }

    protected override void Awake()
    {
        base.Awake();
        Hub.FrontBoosterActivated.Subscribe(() => bulletCount += 1);
        Hub.DoubleBulletBoosterActivated.Subscribe(() => rowsCount += 1);
    }
}
