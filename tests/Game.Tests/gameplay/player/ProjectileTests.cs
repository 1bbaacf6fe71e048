/*
 * Follows bullets, beams and impact effects from the moment they leave a pool until they are back
 * in it. The scene is built prewarmed, so the pools are filled before a test starts; Launch or
 * PoolingExt.Pool takes an object out, the world is stepped, and the pool's in-use and available
 * counts show whether it came back. Bullets return on reaching their range, an edge, an enemy or
 * the level's end, while beams and effects also run on timers. Pooled objects are used again, so
 * several tests take the same one twice to check that nothing of its earlier use remains. Hub and
 * PoolingExt are static, hence the shared GameStatics collection.
 */
using System.Numerics;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using BoundType = VolleyLane.Game.Cameras.CameraBound.CameraBoundType;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>Bullets, beams and impact effects out of the real pools: flight, range, bounces, deflections and returns.</summary>
[Collection("GameStatics")]
public sealed class ProjectileTests : IDisposable
{
    /// <summary>
    /// The edges stand 3 to each side of the origin and 12 ahead and behind. They are 0.1 thick, so
    /// their inner faces lie at 2.95 and 11.95.
    /// </summary>
    private const float EdgeX = 3f;
    private const float EdgeZ = 12f;
    private readonly PlayerScene _scene = new(prewarm: true);

    public void Dispose() => _scene.Dispose();

    private GenericPool Pool(Engine.Scene.Template template) => _scene.Pooler.PoolerLibrary[template];

    /// <summary>
    /// Takes a bullet from the pool and writes each flight setting anew, so that none is left from
    /// an earlier flight. The angle is in radians and steers the velocity only; the transform turns
    /// to match during the following steps.
    /// </summary>
    private Bullet Launch(Vector3 at, float angle, float speed = 7f, bool ricochet = false, int damage = 3)
    {
        var bullet = PoolingExt.Pool<Bullet>(PlayerTemplates.Bullet)!;
        bullet.Damage = damage;
        bullet.BounceEnabled = ricochet;
        bullet.SetPosition(at);
        bullet.SetSpeed(speed);
        bullet.SetRotation(angle);
        return bullet;
    }

    /// <summary>The four edges of a play field; with a parent they travel along, as the camera's do.</summary>
    private void AddEdges(Engine.Scene.Transform? parent = null)
    {
        // The side edges run the whole length of the field along z. Centred at 0.5 and 4 high,
        // they span the height at which the tests launch their bullets.
        var size = new Vector3(0.1f, 4f, 2f * EdgeZ);
        _scene.AddEdge(BoundType.Left, new Vector3(-EdgeX, 0.5f, 0f), size, parent);
        _scene.AddEdge(BoundType.Right, new Vector3(EdgeX, 0.5f, 0f), size, parent);
        _scene.AddEdge(BoundType.Top, new Vector3(0f, 0.5f, EdgeZ), new Vector3(2f * EdgeX, 4f, 0.1f), parent);
        _scene.AddEdge(BoundType.Bottom, new Vector3(0f, 0.5f, -EdgeZ), new Vector3(2f * EdgeX, 4f, 0.1f), parent);
    }

    [Fact]
    public void ABulletThatMeetsNothing_ReturnsToItsPool_AfterItsRange()
    {
        var bullet = Launch(new Vector3(0f, 0.5f, 1f), 0.3f);
        var frames = 0;
        while (bullet.IsCommissioned && frames < 1000)
        {
            _scene.Frames(1);
            frames++;
        }

        // Distance flown is the frame count over 60 times the launch speed of 7. The upper limit
        // allows 7/30, two frames of flight, because the range is noticed only when a frame runs.
        var range = MathF.Sqrt(Bullet.MaxRangeSquared);
        Assert.InRange(frames / 60f * 7f, range, range + 7f / 30f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(0, Pool(PlayerTemplates.Bullet).InUseElements.Count);
    }

    [Fact]
    public void ABullet_KeepsItsSpeed_AndFacesWhereItFlies()
    {
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), 0.5f, speed: 9f);
        _scene.Steps(3);

        Assert.Equal(9f, bullet.Velocity.Length(), 4);
        Assert.Equal(Vector3.Normalize(bullet.Velocity), bullet.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ABulletSlowerThanOneUnitASecond_IsPushedAlongItsFacing()
    {
        // The launch does not turn the transform, so the push goes along the template's forward, +z.
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), MathF.PI / 2f, speed: 0.5f);
        _scene.Steps(1);

        // The launch angle pointed along +x, yet no x part remains: the push replaces the whole
        // velocity and keeps its size of 0.5.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), bullet.Velocity, new Vector3Comparer(1e-5f));
    }

    /// <summary>Angles: 0 flies +z, π/2 flies +x.</summary>
    [Theory]
    [InlineData(false, -MathF.PI / 2f, 0, 0f, false)]
    [InlineData(true, -MathF.PI / 2f, 1, 1f, true)]
    [InlineData(true, MathF.PI / 2f, 1, -1f, true)]
    [InlineData(true, 0.2f, 1, 0f, true)]
    public void AnEdge_EndsABulletWithoutRicochet_AndTurnsARicochetAway(bool ricochet, float angle, int bounces,
        float xSign, bool alive)
    {
        AddEdges();
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), angle, ricochet: ricochet);
        var steps = 0;
        // Stops at the first bounce or at the bullet's return, whichever comes first, so the
        // checks see the velocity just after the edge. The limit of 200 steps keeps a bullet that
        // misses from looping on.
        while (bullet.IsCommissioned && bullet.Bounced == 0 && steps < 200)
        {
            _scene.Steps(1);
            steps++;
        }

        Assert.Equal(alive, bullet.IsCommissioned);
        // A bullet back in its pool reads zero bounces, because its count is cleared on the way.
        Assert.Equal(alive ? bounces : 0, bullet.Bounced);
        if (alive && xSign != 0f)
        {
            Assert.Equal(xSign, MathF.Sign(bullet.Velocity.X));
        }

        // An xSign of 0 marks the shot at the top edge. At angle 0.2 the bullet has drifted only
        // about 2.4 sideways after 12 forward, so it meets the top edge before the right one at 3.
        if (alive && xSign == 0f)
        {
            // The top edge turns the bullet back toward the platform.
            Assert.True(bullet.Velocity.Z < 0f);
        }

        if (alive)
        {
            // The step after the bounce turns it to face its new way.
            _scene.Steps(1);
            Assert.Equal(Vector3.Normalize(bullet.Velocity), bullet.Transform.Forward, new Vector3Comparer(1e-4f));
        }
    }

    [Fact]
    public void APooledBullet_LaunchedAgainTheSameWay_FacesWhereItFliesAfterAnythingTurnedIt()
    {
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), 0.5f);
        _scene.Steps(2);
        // Turns the transform behind the bullet's back while the velocity stays the same. The next
        // step must restore the facing, so it can't be skipped just because the direction of
        // flight has not changed.
        bullet.Transform.Rotation = Quaternion.Identity;
        _scene.Steps(1);
        Assert.Equal(Vector3.Normalize(bullet.Velocity), bullet.Transform.Forward, new Vector3Comparer(1e-4f));

        bullet.Decommission();
        var again = Launch(new Vector3(1f, 0.5f, 0f), 0.5f);
        // The pool hands out the bullet that was just returned. That matters here, since only the
        // same object, launched at the same angle, could carry over a remembered facing.
        Assert.Same(bullet, again);
        again.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f);
        _scene.Steps(1);
        Assert.Equal(Vector3.Normalize(again.Velocity), again.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ReflectionIsByAbsoluteValue_ABulletAlreadyLeavingAnEdge_KeepsGoingButCountsABounce()
    {
        // This left edge stands at x 0 and the bullet comes at it from -0.5 flying +x, the way a
        // left edge sends bullets anyway. Taking the absolute value leaves that direction alone,
        // where flipping the sign would throw the bullet back; the bounce is counted either way.
        _scene.AddEdge(BoundType.Left, new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 4f, 4f));
        var bullet = Launch(new Vector3(-0.5f, 0.5f, 0f), MathF.PI / 2f, ricochet: true);
        _scene.Steps(10);

        Assert.Equal(1, bullet.Bounced);
        Assert.True(bullet.Velocity.X > 0f);
    }

    [Fact]
    public void ARicochetBullet_BouncesTwice_AndEndsAtTheThirdEdge()
    {
        AddEdges();
        // The angle is just short of straight +x, so over the roughly 15 units across to the third
        // side edge the bullet climbs only about 0.75 in z and stays far from the top edge.
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), MathF.PI / 2f - 0.05f, speed: 10f, ricochet: true);
        var seen = new List<int>();
        for (var i = 0; i < 400 && bullet.IsCommissioned; i++)
        {
            _scene.Steps(1);
            // Records the count only when it changes. The closing 0 in the expected list is the
            // reset as the bullet returns to its pool at the third edge.
            if (seen.Count == 0 || seen[^1] != bullet.Bounced)
            {
                seen.Add(bullet.Bounced);
            }
        }

        Assert.Equal([0, 1, 2, 0], seen);
        Assert.False(bullet.IsCommissioned);
        Assert.False(bullet.BounceEnabled);
    }

    [Fact]
    public void ARicochetBullet_IsDeflectedByAnEnemy_WhichTakesTheDamageAllTheSame()
    {
        var enemy = _scene.AddEnemy(new Vector3(0f, 0f, 4f), lives: 20);
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), 0f, ricochet: true, damage: 3);
        _scene.Steps(40);

        // A deflection uses up a bounce and keeps the speed of 7, but the bullet stays out of its
        // pool and no impact effect is taken. The enemy still drops from 20 to 17 lives.
        Assert.True(bullet.IsCommissioned);
        Assert.Equal(1, bullet.Bounced);
        Assert.True(bullet.Velocity.Z < 0f);
        Assert.Equal(7f, bullet.Velocity.Length(), 4);
        Assert.Equal(17, enemy.Lives);
        Assert.Equal(0, Pool(PlayerTemplates.BulletExplosion).InUseElements.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void ABulletWithoutADeflectionLeft_EndsAtTheEnemy_InAnImpactEffect(bool ricochet, int bouncedBefore)
    {
        AddEdges();
        var enemy = _scene.AddEnemy(new Vector3(0f, 0f, 4f), lives: 20);
        var bullet = Launch(new Vector3(0f, 0.5f, 0f), 0f, ricochet: ricochet, damage: 3);
        if (ricochet)
        {
            // Two edge bounces first: off the right edge, then the left, then on into the enemy.
            bullet.SetPosition(new Vector3(EdgeX - 0.5f, 0.5f, 1.5f));
            bullet.SetRotation(MathF.PI / 2f);
            _scene.Steps(8);
            // Moving and turning the bullet by hand does not clear its bounce count, so the two
            // edges can be met in 8 steps each. At z 1.5 it stays clear of the enemy at 4
            // meanwhile.
            bullet.SetPosition(new Vector3(-EdgeX + 0.5f, 0.5f, 1.5f));
            bullet.SetRotation(-MathF.PI / 2f);
            _scene.Steps(8);
            // Makes sure both bounces are spent before the enemy is met; with one left, the bullet
            // would be deflected and the rest of the test would check the wrong case.
            Assert.Equal(bouncedBefore, bullet.Bounced);
            bullet.SetPosition(new Vector3(0f, 0.5f, 1.5f));
            bullet.SetRotation(0f);
        }

        _scene.Steps(40);

        Assert.False(bullet.IsCommissioned);
        Assert.Equal(17, enemy.Lives);
        var effects = Pool(PlayerTemplates.BulletExplosion).InUseElements;
        Assert.Equal(1, effects.Count);
        // The effect belongs at the point of impact, z 3.65, and not at the enemy's centre at z 4.
        Assert.InRange(effects[0].Transform.Position.Z, 4f - 0.35f - 0.01f, 4f - 0.35f + 0.01f);
    }

    [Fact]
    public void EveryBulletOfTheFullPool_EndingAtOnce_TakesItsImpactEffectFromThePool()
    {
        // Boosted volleys at the fire rate keep more impacts showing than a smaller pool held, and each
        // one past it was made in play.
        var enemy = _scene.AddEnemy(new Vector3(0f, 0f, 4f), lives: 100_000);
        // The whole pool is launched from one point at one speed, so the bullets arrive together
        // and need their effects at the same time. The enemy's lives far exceed the total damage,
        // so it can't die and let later bullets through.
        for (var i = 0; i < PoolManager.BulletCount; i++)
        {
            Launch(new Vector3(0f, 0.5f, 0f), 0f, damage: 1);
        }

        _scene.Steps(40);

        Assert.Equal(100_000 - PoolManager.BulletCount, enemy.Lives);
        Assert.Equal(PoolManager.BulletCount, Pool(PlayerTemplates.BulletExplosion).InUseElements.Count);
        // Zero here means that each take was met by an object already in a pool, with none created
        // during play.
        Assert.Equal(0, PoolingExt.CreatedOnTake);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLevelsEnd_ReturnsEveryBulletAndBeamInFlight(bool won)
    {
        _scene.StartLevel();
        Hub.LaserBeamBoosterActivated.Fire();
        Hub.FrontBoosterActivated.Fire();
        Hub.RichochetBoosterActivated.Fire();
        _scene.Frames(25);
        // Without bullets and beams in flight at this point, the empty pools checked below would
        // prove nothing.
        Assert.True(Pool(PlayerTemplates.Bullet).InUseElements.Count > 0);
        Assert.True(Pool(PlayerTemplates.Beam).InUseElements.Count > 0);

        if (won)
        {
            Hub.LevelComplete.Fire();
        }
        else
        {
            Hub.LevelFailed.Fire();
        }

        // Read straight after the signal with no frame between, so the projectiles must go back
        // within the Fire call.
        Assert.Equal(0, Pool(PlayerTemplates.Bullet).InUseElements.Count);
        Assert.Equal(0, Pool(PlayerTemplates.Beam).InUseElements.Count);
        Assert.Equal(PoolManager.BulletCount, Pool(PlayerTemplates.Bullet).AvailableElementsCount);
        Assert.Equal(0, PoolingExt.CreatedOnTake);
    }

    [Fact]
    public void ABeamTakenRightAfterALevelsEnd_StillFlashesItsWholeHalfSecond()
    {
        var beam = PoolingExt.Pool<Beam>(PlayerTemplates.Beam)!;
        _scene.Frames(10);
        Hub.LevelComplete.Fire();
        Assert.False(beam.IsCommissioned);

        var again = PoolingExt.Pool<Beam>(PlayerTemplates.Beam)!;
        Assert.Same(beam, again);
        // A beam shows for 30 frames. A timer left from the first use, 10 frames in at the level's
        // end, would fire 20 frames into the second, so a beam still out after 24 shows that it
        // was dropped; 34 frames in all are past the beam's own end.
        _scene.Frames(24);
        Assert.True(again.IsCommissioned);
        _scene.Frames(10);
        Assert.False(again.IsCommissioned);
    }

    [Fact]
    public void AnEffect_ShowsForTwoSeconds_ThenReturnsToItsPool()
    {
        var effect = PoolingExt.Pool<EnemyExplosion>(PlayerTemplates.EnemyExplosion)!;
        Assert.True(effect.GameObject.ActiveSelf);
        // Two seconds are 120 frames, so the checks at 118 and 122 close in on the return from
        // both sides.
        _scene.Frames(118);
        Assert.True(effect.IsCommissioned);
        _scene.Frames(4);

        Assert.False(effect.IsCommissioned);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(PoolManager.EnemyExplosionCount, Pool(PlayerTemplates.EnemyExplosion).AvailableElementsCount);
    }

    [Fact]
    public void AnEffectsTimer_FiringAfterItWentBack_ChangesNothing_AndDoesNotCutTheNextUseShort()
    {
        var pool = Pool(PlayerTemplates.BulletExplosion);
        var effect = PoolingExt.Pool<BulletExplosion>(PlayerTemplates.BulletExplosion)!;
        _scene.Frames(60);
        // Returned by hand halfway, at frame 60, with its timer still due at 120. Taken again at
        // 90, the effect should last until 210, so the checks at 150 and 215 fall after the stale
        // timer and after the real one.
        effect.Decommission();
        Assert.Equal(PoolManager.BulletExplosionCount, pool.AvailableElementsCount);

        _scene.Frames(30);
        var again = PoolingExt.Pool<BulletExplosion>(PlayerTemplates.BulletExplosion)!;
        Assert.Same(effect, again);

        // The first use's timer is due now; the second use still has most of its two seconds.
        _scene.Frames(60);
        Assert.True(again.IsCommissioned);
        _scene.Frames(65);
        Assert.False(again.IsCommissioned);
        // A second return by the stale timer would put the same effect in the pool twice and push
        // this count past its full size.
        Assert.Equal(PoolManager.BulletExplosionCount, pool.AvailableElementsCount);
        Assert.Equal(0, pool.InUseElements.Count);
    }

    [Fact]
    public void AnEnemyPlatformsDeath_EndsInAnExplosionFromThePool()
    {
        var enemy = _scene.AddEnemy(new Vector3(0f, 0f, 4f), lives: 1);
        enemy.Initialize(1, PlayerScene.Level(0));
        Launch(new Vector3(0f, 0.5f, 0f), 0f);
        // The bullet hits after about half a second, and an effect lasts 120 frames. One still
        // showing at frame 200 must have started after frame 80, so the explosion comes at the end
        // of the platform's death and not at the hit; a changed wait has to stay within that
        // window.
        _scene.Frames(200);

        Assert.False(enemy.GameObject.ActiveSelf);
        var effects = Pool(PlayerTemplates.EnemyExplosion).InUseElements;
        Assert.Equal(1, effects.Count);
        Assert.Equal(enemy.Transform.Position, effects[0].Transform.Position);
    }

    [Fact]
    public void AProjectileDestroyedInFlight_NoLongerHearsTheLevelsEnd_AndNeverComesBackFromItsPool()
    {
        var pool = Pool(PlayerTemplates.Bullet);
        var total = pool.GetTotalObjectCount();
        // Counted before the launch, while the bullet still waits in its pool. The counts fall by
        // one once it is destroyed, so a pooled projectile listens from the pool on, and taking it
        // out adds no further subscription.
        var (failed, complete) = (Hub.LevelFailed.SubscriberCount, Hub.LevelComplete.SubscriberCount);
        var bullet = Launch(new Vector3(0f, 0.5f, 1f), 0f);
        _scene.World.Destroy(bullet.GameObject);
        _scene.Frames(1);

        Hub.LevelFailed.Fire();

        Assert.Equal((failed - 1, complete - 1), (Hub.LevelFailed.SubscriberCount, Hub.LevelComplete.SubscriberCount));
        Assert.Equal(total - 1, pool.GetTotalObjectCount());
        // The scene's own listener heard the signal, so the failure was announced and the
        // destroyed bullet alone stayed silent.
        Assert.Equal(1, _scene.Failures);
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void SteadyFiring_AllocatesNothingPerFrame()
    {
        // The edges hang under this object, which is moved to the platform's z before each frame;
        // otherwise the run would leave them behind and the bullets would stop bouncing.
        var lane = _scene.World.CreateObject("Lane").Transform;
        AddEdges(lane);
        _scene.StartLevel();
        Hub.FrontBoosterActivated.Fire();
        Hub.RearBoosterActivated.Fire();
        Hub.LaserBeamBoosterActivated.Fire();
        Hub.RichochetBoosterActivated.Fire();
        Hub.PlayerSwipe.Fire(1.5f);

        // Long enough for every list, pool and voice of the run to reach its working size (the physics
        // grid's cell lists keep growing now and then for a while as bullets crowd new cells).
        for (var i = 0; i < 3600; i++)
        {
            lane.Position = new Vector3(0f, 0f, _scene.Position.Z);
            _scene.Frames(1);
        }

        // Called for its side effect: it clears the recorded audio, so the measured frames start
        // from an empty log and not one filled by the minute of warm-up.
        _scene.TakeSounds();
        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                lane.Position = new Vector3(0f, 0f, _scene.Position.Z);
                _scene.Frames(1);
            }
        });

        // Counts volleys since the scene was built, warm-up included. It guards against a run in
        // which no gun fired, where zero bytes would mean nothing.
        Assert.True(_scene.Volleys > 10);
        Assert.Equal(0, bytes);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
