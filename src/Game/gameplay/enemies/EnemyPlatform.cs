using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// One target of an enemy row: lives shown on a floating label, a colour tier that follows the lives, and a
/// death in three beats — at the killing hit the label hides, the colliders switch off and
/// <see cref="OnDestroyed"/> is raised; the figure then plays its death; when that ends the platform
/// disappears into a pooled explosion with a sound and <c>EnemyPlatformDestroyed</c>.
/// <para>The platform's forward axis must stay the world's +z: the player's head-on test reads it.</para>
/// <para>
/// Rows take their platforms from a pool and hand them back when the track is cleared: commissioning, and
/// the row's <see cref="ResetLives"/> after it, put every piece of per-use state (lives, label, colours,
/// colliders, the figure) back to a fresh platform's.
/// </para>
/// </summary>
public sealed class EnemyPlatform : Component, ICollisionEnterHandler, IGenericPoolElement
{
    public const int TierCount = 5;

    /// <summary>Platforms dealt this tier or above (red, purple) end in a heavy impulse: a strong kill punches harder.</summary>
    public const int StrongTier = 3;

    /// <summary>Upper lives of tiers 0 to 3 at factor 1; anything above is tier 4.</summary>
    private static readonly float[] TierBorders = [10f, 20f, 40f, 80f];

    private readonly Action _onDeadAnimationEnded;

    private int lives;
    private int authoredLives;
    private WorldLabel livesLabel = null!;
    private EnemyAnimator animator = null!;
    private Collider[] colliders = [];
    private Material[] difficultyMaterials = [];
    private MeshRenderer platformRenderer = null!;
    private MeshRenderer enemyRenderer = null!;
    private Material restFigureMaterial = null!;
    private Template enemyExplosionTemplate = null!;
    private bool dead;
    private HitFeedback? _feedback;
    private int _dealtTier;

    public EnemyPlatform() => _onDeadAnimationEnded = OnDeadAnimationEnded;

    /// <summary>Raised once, at the hit that kills the platform (before its death animation).</summary>
    public event Action? OnDestroyed;

    public int Lives => lives;

    /// <summary>The lives its row authored for it; fixed-lives rows scale this, never the lives left.</summary>
    public int AuthoredLives => authoredLives;

    public bool IsDead => dead;

    /// <summary>The tier shown now, 0 (fewest lives) to 4.</summary>
    public int Tier { get; private set; }

    public int PoolRef { get; set; }

    /// <summary>Only the track's clearing hands a platform back.</summary>
    public bool IsAvailable => false;

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    /// <summary>Its creation step has run: a pooled platform has woken before, a new one wakes with its row.</summary>
    internal bool HasWoken { get; private set; }

    internal EnemyPlatform Configure(
        int authoredLives,
        WorldLabel label,
        EnemyAnimator figure,
        Collider[] platformColliders,
        Material[] tierMaterials,
        MeshRenderer platform,
        MeshRenderer enemy,
        Template explosion)
    {
        if (tierMaterials.Length != TierCount)
        {
            throw new ArgumentException($"An enemy platform needs {TierCount} tier materials.", nameof(tierMaterials));
        }

        this.authoredLives = authoredLives;
        lives = authoredLives;
        livesLabel = label;
        animator = figure;
        colliders = platformColliders;
        difficultyMaterials = tierMaterials;
        platformRenderer = platform;
        enemyRenderer = enemy;
        restFigureMaterial = enemy.Materials[1];
        enemyExplosionTemplate = explosion;
        return this;
    }

    /// <summary>The flash, label kick and count down that show each hit.</summary>
    internal EnemyPlatform WithFeedback(HitFeedback feedback)
    {
        _feedback = feedback;
        return this;
    }

    /// <summary>The tier of a lives value at a difficulty factor: the first border it does not exceed.</summary>
    public static int TierOf(int lives, float factor)
    {
        var l = (float)lives;
        for (var i = 0; i < TierBorders.Length; i++)
        {
            if (l <= TierBorders[i] * factor)
            {
                return i;
            }
        }

        return TierBorders.Length;
    }

    /// <summary>The lives shown (a fresh platform's tier colours with them) until the next level announcement deals them.</summary>
    public void ResetLives(int authoredLives)
    {
        this.authoredLives = authoredLives;
        lives = authoredLives;
        UpdateLivesLabel();
    }

    /// <summary>Back to a fresh platform's state (colours included), then active (asleep while its parent is inactive).</summary>
    public void Commission()
    {
        dead = false;
        OnDestroyed = null;
        _feedback?.Stop();
        _dealtTier = 0;
        Tier = 0;
        platformRenderer.Materials[1] = difficultyMaterials[0];
        enemyRenderer.Materials[1] = restFigureMaterial;
        livesLabel.GameObject.SetActive(true);
        foreach (var c in colliders)
        {
            c.Enabled = true;
        }

        animator.ResetForReuse();
        GameObject.SetActive(true);
    }

    /// <summary>Leaves its row for the pool: inactive, at the root, so the row's block can be destroyed without it.</summary>
    public void Decommission()
    {
        if (!IsCommissioned)
        {
            return;
        }

        GameObject.SetActive(false);
        Transform.SetParent(null, keepWorldPose: false);
        PoolingExt.ReturnToPool(this);
    }

    /// <summary>Called by the row on each level announcement.</summary>
    public void Initialize(int startLives, LevelMetaData metaData)
    {
        // A second announcement must not make one death end twice.
        animator.OnDeadAnimationEnded -= _onDeadAnimationEnded;
        animator.OnDeadAnimationEnded += _onDeadAnimationEnded;

        // Every value the label can count down through, made with the level rather than at each hit.
        StringCache.Warm(0, startLives);
        SetLives(startLives);
        _dealtTier = Tier;
    }

    public void Hit(int damage)
    {
        if (dead)
        {
            return;
        }

        var before = lives;
        SetLives(lives - damage);
        if (lives > 0)
        {
            _feedback?.Play(before, lives, difficultyMaterials[Tier]);
            return;
        }

        _feedback?.Stop();
        dead = true;
        livesLabel.GameObject.SetActive(false);
        foreach (var c in colliders)
        {
            c.Enabled = false;
        }

        OnDestroyed?.Invoke();
        OnDestroyed = null;
        animator.PlayDead();
    }

    /// <summary>Takes every life at once: a shielded player platform ran into it.</summary>
    public void HitCompletely() => Hit(lives);

    /// <summary>A bullet's damage counts on every contact, also when the bullet ricochets off.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.TryGetComponent<Bullet>(out var bullet))
        {
            Hit(bullet.Damage);
        }
    }

    protected override void Awake()
    {
        HasWoken = true;
        UpdateLivesLabel();
    }

    protected override void OnDestroy() => PoolingExt.RemoveFromPool(this);

    private void SetLives(int value)
    {
        lives = value;
        Tier = TierOf(value, EnemyDifficulty.Current);
        UpdateMaterials(difficultyMaterials[Tier]);
        UpdateLivesLabel();
    }

    private void UpdateMaterials(Material material)
    {
        platformRenderer.Materials[1] = material;
        enemyRenderer.Materials[1] = material;
    }

    private void UpdateLivesLabel() => livesLabel.Text = StringCache.CachedString(lives);

    private void OnDeadAnimationEnded()
    {
        GameObject.SetActive(false);
        var explosion = PoolingExt.Pool<EnemyExplosion>(enemyExplosionTemplate);
        if (explosion is not null)
        {
            explosion.Transform.Position = Transform.Position;
        }

        SoundsManager.PlayPlatformDestroySound();
        Hub.EnemyPlatformDestroyed.Fire();

        // On top of every kill's medium impulse; the vibration switch silences both.
        if (_dealtTier >= StrongTier)
        {
            World.Haptics.PlayHeavy();
        }
    }
}
