using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// A physical bullet: flies at its set speed and faces where it flies, ricochets off the play field's edges
/// and off enemy platforms while it may, and leaves an impact effect where it finally meets an enemy.
/// The enemy platform takes the damage itself on contact.
/// </summary>
public sealed class Bullet : Projectile, IUpdateHandler, IFixedUpdateHandler, ITriggerEnterHandler, ICollisionEnterHandler
{
    public const float MaxRangeSquared = 1000f;
    public const int MaxBounces = 2;

    private Rigidbody thisRigidbody = null!;
    private Template bulletExplosionTemplate = null!;
    private float directionAngle;
    private Vector3 facedVelocity;
    private Quaternion facedRotation;

    public float DirectionAngle => directionAngle;

    public Vector3 Velocity => thisRigidbody.Velocity;

    internal Bullet Configure(Rigidbody body, Template explosion)
    {
        thisRigidbody = body;
        bulletExplosionTemplate = explosion;
        return this;
    }

    /// <summary>Launches the bullet; its speed must be set first. The transform turns at the next physics step.</summary>
    public override void SetRotation(float directionAngle)
    {
        this.directionAngle = directionAngle;
        thisRigidbody.AngularVelocity = Vector3.Zero;
        thisRigidbody.Velocity = Vector3.Normalize(new Vector3(MathF.Sin(directionAngle), 0f, MathF.Cos(directionAngle))) * speed;
    }

    public void Update()
    {
        if (Vector3.DistanceSquared(spawnPosition, Transform.Position) >= MaxRangeSquared)
        {
            Decommission();
        }
    }

    public void FixedUpdate()
    {
        var v = thisRigidbody.Velocity;
        if (v.LengthSquared() >= 1f)
        {
            var velocity = Vector3.Normalize(v) * speed;
            thisRigidbody.Velocity = velocity;

            // Most steps fly straight on: the turn is worked out again only once the velocity or the
            // transform's own turn has changed since the last one.
            var t = Transform;
            if (velocity != facedVelocity || t.Parent is not null || t.LocalRotation != facedRotation)
            {
                thisRigidbody.Rotation = Angles.LookRotation(velocity, Vector3.UnitY);
                facedVelocity = velocity;
                facedRotation = t.LocalRotation;
            }
        }
        else
        {
            thisRigidbody.Velocity = Transform.Forward * speed;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.TryGetComponent<CameraBound>(out var bound))
        {
            return;
        }

        if (!BounceEnabled || bounced >= MaxBounces)
        {
            Decommission();
            return;
        }

        // A bullet already moving away from the edge keeps going, and still counts a bounce.
        thisRigidbody.Velocity = bound.TurnInward(thisRigidbody.Velocity);
        bounced += 1;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.TryGetComponent<EnemyPlatform>(out _))
        {
            return;
        }

        // A deflection: the physics has already turned the bullet, and the next step restores its speed.
        if (BounceEnabled && bounced < MaxBounces)
        {
            bounced += 1;
            return;
        }

        Decommission();
        var explosion = PoolingExt.Pool<BulletExplosion>(bulletExplosionTemplate);
        if (explosion is not null)
        {
            explosion.Transform.Position = collision.GetContact(0).Point;
        }
    }
}
