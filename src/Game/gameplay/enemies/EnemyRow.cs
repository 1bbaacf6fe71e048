using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// A line of enemy platforms across the track. On each level announcement it deals its platforms' lives
/// (random between <c>minLives</c> and <c>maxLives</c> with one guaranteed weakest platform, or the authored
/// lives when either bound is negative, scaled by the difficulty factor). Its body stays hidden until the
/// play field's top edge reaches the row; once the row has left the bottom edge and is more than 10 units
/// from it, the whole row switches off. A boss row never latches the bottom edge.
/// <para>The row's own trigger collider and kinematic body carry the edge volumes' enter and exit here.</para>
/// <para>Its platforms are pooled: clearing the track hands them back before the row is destroyed.</para>
/// </summary>
public class EnemyRow : Component, IUpdateHandler, ITriggerEnterHandler, ITriggerExitHandler, IBlockPart
{
    public const string TopBoundTag = "TopBound";
    public const string BottomBoundTag = "BottomBound";

    private const float RetireDistanceSquared = 100f;

    private List<EnemyPlatform> platforms = new();
    private GameObject body = null!;
    private int minLives;
    private int maxLives;
    private bool isBoss;
    private Transform? bottomBoundTransform;
    private bool isActive;

    public IReadOnlyList<EnemyPlatform> Platforms => platforms;

    public GameObject Body => body;

    public bool IsBoss => isBoss;

    /// <summary>In the play field: shown and not yet retired.</summary>
    public bool IsActive => isActive;

    /// <summary>The row keeps <paramref name="rowPlatforms"/> as its own list: built for it, not copied.</summary>
    internal EnemyRow Configure(GameObject rowBody, List<EnemyPlatform> rowPlatforms, int min, int max, bool boss)
    {
        body = rowBody;
        platforms = rowPlatforms;
        minLives = min;
        maxLives = max;
        isBoss = boss;
        return this;
    }

    public virtual void Update()
    {
        if (bottomBoundTransform is null)
        {
            return;
        }

        if ((bottomBoundTransform.Position - Transform.Position).LengthSquared() > RetireDistanceSquared)
        {
            isActive = false;
            GameObject.SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TopBoundTag))
        {
            isActive = true;
            body.SetActive(true);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!isBoss && other.CompareTag(BottomBoundTag))
        {
            bottomBoundTransform = other.Transform;
        }
    }

    /// <summary>
    /// Returns every pooled platform. The row then holds none: the next level's announcement, which it hears
    /// before it is destroyed, neither deals lives to platforms now in other rows nor draws random numbers.
    /// </summary>
    public void ReleasePooled()
    {
        foreach (var platform in platforms)
        {
            platform.Decommission();
        }

        platforms.Clear();
    }

    protected override void Awake()
    {
        body.SetActive(false);

        // A platform from the pool has woken before. A new one is switched on and off with the hidden body
        // while the track is built, so its first activation (animator bindings, event tables) costs nothing
        // when the row comes into view.
        foreach (var platform in platforms)
        {
            if (!platform.HasWoken)
            {
                body.SetActive(true);
                body.SetActive(false);
                break;
            }
        }

        Hub.LevelDataLoaded.Subscribe(Initialize).AddTo(this);
    }

    private void Initialize(LevelMetaData metaData)
    {
        var f = EnemyDifficulty.Current;
        if (minLives < 0 || maxLives < 0)
        {
            foreach (var platform in platforms)
            {
                platform.Initialize((int)(platform.AuthoredLives * f), metaData);
            }

            return;
        }

        var random = World.Random;
        var weakest = random.Range(0, platforms.Count);
        for (var i = 0; i < platforms.Count; i++)
        {
            // Drawn for every platform, the weakest included, so the draws do not depend on which it is.
            var r = random.Range(minLives, maxLives + 1);
            var lives = i == weakest ? (int)(minLives * f) : (int)(r * f);
            platforms[i].Initialize(lives, metaData);
        }
    }
}
