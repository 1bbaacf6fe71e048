using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// The player's turret platform: runs forward at its speed, steers toward the target x without sliding
/// into the side of an enemy platform, stays inside the lane, and loses the level on running into the
/// front of an enemy platform while no shield is up. A raised shield takes the contact and destroys the
/// enemy platform instead. Moves only between <c>GameStarted</c> and the level's end.
/// </summary>
public sealed class PlayerPlatform : Singleton<PlayerPlatform>, IFixedUpdateHandler, IUpdateHandler, ILateUpdateHandler,
    ICollisionEnterHandler
{
    public const string EnemyLayerName = "Enemy";

    /// <summary>Most the platform moves sideways in one physics step, whatever the step's length.</summary>
    public const float MaxSideStep = 0.4f;

    /// <summary>An enemy closer than this to a probe stops the sideways step altogether.</summary>
    public const float StopDistance = 0.05f;

    /// <summary>How far behind its origin a probe is cast from (see <see cref="Probe"/>).</summary>
    public const float ProbeBackOff = 0.01f;

    private Rigidbody thisRigidbody = null!;
    private BoxCollider thisCollider = null!;
    private Transform leftBounds = null!;
    private Transform rightBounds = null!;
    private Shield smallShield = null!;
    private Shield bigShield = null!;
    private float speed = 1f;
    private Transform rayTopLeft = null!;
    private Transform rayBottomLeft = null!;
    private Transform rayTopRight = null!;
    private Transform rayBottomRight = null!;
    private int enemyLayer;
    private float initialSpeed;
    private float targetXPos;
    private float minXBound;
    private float maxXBound;
    private Vector3 initialPos;
    private Shield? currentShield;

    public float Speed => speed;

    public float TargetXPos => targetXPos;

    public float MinXBound => minXBound;

    public float MaxXBound => maxXBound;

    public Shield? CurrentShield => currentShield;

    public BoxCollider Collider => thisCollider;

    internal PlayerPlatform Configure(
        Rigidbody body,
        BoxCollider collider,
        Transform left,
        Transform right,
        Shield small,
        Shield big,
        float forwardSpeed,
        Transform topLeft,
        Transform bottomLeft,
        Transform topRight,
        Transform bottomRight)
    {
        thisRigidbody = body;
        thisCollider = collider;
        leftBounds = left;
        rightBounds = right;
        smallShield = small;
        bigShield = big;
        speed = forwardSpeed;
        rayTopLeft = topLeft;
        rayBottomLeft = bottomLeft;
        rayTopRight = topRight;
        rayBottomRight = bottomRight;
        return this;
    }

    public void FixedUpdate()
    {
        var p = thisRigidbody.Position;
        var dt = World.Time.FixedDeltaTime;
        var x = p.X;
        var s = MoveTowards(x, targetXPos, MaxSideStep) - x;
        if (s < 0f)
        {
            s = -Probe(rayTopLeft, -Vector3.UnitX, -s);
            s = -Probe(rayBottomLeft, -Vector3.UnitX, -s);
        }
        else if (s > 0f)
        {
            s = Probe(rayTopRight, Vector3.UnitX, s);
            s = Probe(rayBottomRight, Vector3.UnitX, s);
        }

        // A lane narrower than the platform (a very wide collider, or bounds that crossed) pins it in the
        // middle of the two bounds instead of failing the clamp every step.
        var newX = minXBound <= maxXBound ? Math.Clamp(x + s, minXBound, maxXBound) : 0.5f * (minXBound + maxXBound);
        thisRigidbody.MovePosition(new Vector3(newX, p.Y, p.Z + speed * dt));
    }

    public void Update() => thisRigidbody.Velocity = Vector3.Zero;

    public void LateUpdate() => UpdateBounds();

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.TryGetComponent<EnemyPlatform>(out var enemy))
        {
            return;
        }

        if (ProtectingShield() is { } shield)
        {
            currentShield = shield;
            shield.Hit();
            enemy.HitCompletely();
        }
        else if (enemy.IsActiveAndEnabled)
        {
            // The normal points from the enemy toward the platform, so a head-on run meets it against the
            // enemy's forward axis; a brush along a side has it square to that axis.
            var n = collision.GetContact(0).Normal;
            var f = enemy.Transform.Forward;
            if (-Vector3.Dot(n, f) > 0f)
            {
                // Only the contact that ends the level is logged: brushes along a row's side come in dozens.
                World.Log.Info(collision.GameObject.Name, this);
                Hub.LevelFailed.FireGuarded(World.Log);
            }
        }
    }

    public void ResetPlayer()
    {
        World.Log.Info("Reset player", this);
        Transform.Position = initialPos;
        speed = initialSpeed;
    }

    public void UpdateBounds()
    {
        var halfWidth = 0.5f * thisCollider.Size.X;
        minXBound = leftBounds.Position.X + halfWidth;
        maxXBound = rightBounds.Position.X - halfWidth;
    }

    public void EnableSmallShield()
    {
        smallShield.Enable();
        currentShield = smallShield;
    }

    public void EnableBigShield()
    {
        bigShield.Enable();
        currentShield = bigShield;
    }

    public void PlayerSwipe(float swipeValue) => targetXPos = swipeValue;

    // The shield raised last takes the contacts; once it is used up, one still showing takes them, so
    // that what the player sees around the platform is what protects it.
    private Shield? ProtectingShield()
    {
        if (currentShield.IsActive())
        {
            return currentShield;
        }

        return bigShield.IsActive() ? bigShield : smallShield.IsActive() ? smallShield : null;
    }

    protected override void Awake()
    {
        initialPos = Transform.Position;
        initialSpeed = speed;

        // Kept for the whole run: the platform is part of the game's only scene.
        Hub.GameStarted.Subscribe(() => SetRunning(true));
        Hub.LevelFailed.Subscribe(() => SetRunning(false));
        Hub.LevelComplete.Subscribe(() => SetRunning(false));
        Hub.PlayerSwipe.Subscribe(PlayerSwipe);
        Hub.LoadLevel.Subscribe(_ => ResetPlayer());
        Hub.SmallShieldBoosterActivated.Subscribe(EnableSmallShield);
        Hub.BigShieldBoosterActivated.Subscribe(EnableBigShield);
        Hub.AdjustFov.Subscribe(_ => UpdateBounds());
        Hub.BossAchived.Subscribe(() => speed = 2f * speed);
        enemyLayer = World.Physics.Layers.NameToLayer(EnemyLayerName);
        UpdateBounds();
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// How far the platform may step along the probe's direction: only the ray's nearest hit counts, and
    /// only an enemy platform shortens the step (to nothing when it is almost touching).
    /// </summary>
    private float Probe(Transform origin, Vector3 direction, float length)
    {
        // A step of the full hit distance leaves the probe on the enemy's surface, where a ray counts as
        // starting inside and misses; cast from a hair behind, the enemy is still seen at distance 0.
        var from = origin.Position - direction * ProbeBackOff;
        if (World.Physics.Raycast(from, direction, out var hit, length + ProbeBackOff) &&
            hit.Collider.GameObject.Layer == enemyLayer)
        {
            var d = MathF.Max(0f, hit.Distance - ProbeBackOff);
            return d < StopDistance ? 0f : d;
        }

        return length;
    }

    private void SetRunning(bool on)
    {
        thisCollider.Enabled = on;
        Enabled = on;
    }
}
