using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>The diagonal guns at the back: silent until the rear booster, two columns more per booster.</summary>
public sealed class RearWeapon : Weapon
{
    public override List<Projectile> Fire(float bulletSpeed)
    {
        if (bulletCount > 0)
        {
            SoundsManager.PlayDiagonalShootBackSound();
        }

        return base.Fire(bulletSpeed);
    }

    protected override void Awake()
    {
        base.Awake();
        Hub.RearBoosterActivated.Subscribe(() => bulletCount += 2);
    }
}
