using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// The laser: beams that damage every enemy platform on their line at once, at each volley. One beam at
/// the first laser booster, two more at each further one. Its loop sound runs while it fires and stops
/// when the weapon is switched off or a booster point freezes the game.
/// </summary>
public sealed class BeamWeapon : Weapon
{
    // Every hit on a beam's line counts, triggers and bullets among them, so the buffer has room for every
    // collider that exists: a crowded line can never spare the enemy behind the rest.
    private RaycastHit[] _hits = [];
    private bool isSoundActive;

    public bool IsSoundActive => isSoundActive;

    public override List<Projectile> Fire(float bulletSpeed)
    {
        var projectiles = base.Fire(bulletSpeed);
        EnsureHitRoom();
        for (var i = 0; i < projectiles.Count; i++)
        {
            var beam = (Beam)projectiles[i];
            var a = beam.GetStartPoint();
            var b = beam.GetEndPoint();
            var along = b - a;
            var count = World.Physics.RaycastNonAlloc(a, along, _hits, along.Length(), PhysicsLayers.AllLayers);
            var marked = false;
            for (var h = 0; h < count; h++)
            {
                var collider = _hits[h].Collider;
                if (collider.IsTrigger || !collider.GameObject.TryGetComponent<EnemyPlatform>(out var enemy))
                {
                    continue;
                }

                enemy.Hit(beam.Damage);
                if (!marked)
                {
                    marked = true;
                    beam.SetCollisionPoint(_hits[h].Point);
                }
            }

            if (!marked)
            {
                beam.ResetCollisionPoint();
            }

            // Carried along with the platform for the rest of its flash.
            beam.Transform.SetParent(Transform, keepWorldPose: true);
        }

        if (Enabled && bulletCount > 0 && !isSoundActive)
        {
            SoundsManager.PlayLaserLoop3Sound();
            isSoundActive = true;
        }

        return projectiles;
    }

    protected override void Awake()
    {
        base.Awake();
        Hub.LaserBeamBoosterActivated.Subscribe(() => bulletCount += bulletCount == 0 ? 1 : 2);
        Hub.BoosterAchived.Subscribe(StopSound);
    }

    protected override void OnDisable() => StopSound();

    // Every beam of a volley is carried along by this transform for its flash.
    protected override void ReserveVolley(int projectiles)
    {
        base.ReserveVolley(projectiles);
        Transform.EnsureChildCapacity(Transform.ChildCount + projectiles);
        EnsureHitRoom();
    }

    // Grown while the level loads, with the track's colliders in place; in play only if more appear.
    private void EnsureHitRoom()
    {
        var colliders = World.Physics.ColliderCount;
        if (_hits.Length < colliders)
        {
            _hits = new RaycastHit[(int)BitOperations.RoundUpToPowerOf2((uint)colliders)];
        }
    }

    private void StopSound()
    {
        SoundsManager.StopLaserLoop3Sound();
        isSoundActive = false;
    }
}
