/*
 * Checks how an enemy platform turns lives into a tier, a material and a label text, and how it
 * dies. A test builds its own EnemyScene, places a platform, calls Initialize with lives and level
 * data, then lowers the lives through Hit or HitCompletely. Death comes in two stages: OnDestroyed
 * is raised during the killing hit, while the explosion, the sound and the Hub signal follow only
 * after scene time has run. The helpers at the end reach the label and the figure through the
 * platform's child names.
 */
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That is needed here
/// because each EnemyScene resets and rebinds static state such as Hub and PlayerProfile.
/// </summary>
[Collection("GameStatics")]
public sealed class EnemyPlatformTests
{
    /// <summary>
    /// A border value still belongs to the lower tier: at level 0, 10 lives are tier 0 and 11 are
    /// tier 1. The borders 10, 20, 40 and 80 grow with the level's factor, so level 1 doubles them
    /// to 20, 40, 80 and 160, and level 2 moves the first one to 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(0, 11, 1)]
    [InlineData(0, 20, 1)]
    [InlineData(0, 21, 2)]
    [InlineData(0, 40, 2)]
    [InlineData(0, 41, 3)]
    [InlineData(0, 80, 3)]
    [InlineData(0, 81, 4)]
    [InlineData(1, 20, 0)]
    [InlineData(1, 21, 1)]
    [InlineData(1, 40, 1)]
    [InlineData(1, 41, 2)]
    [InlineData(1, 80, 2)]
    [InlineData(1, 81, 3)]
    [InlineData(1, 160, 3)]
    [InlineData(1, 161, 4)]
    [InlineData(2, 25, 0)]
    [InlineData(2, 26, 1)]
    public void Tier_FollowsTheLivesBorders_ScaledByTheLevel(int currentLevel, int lives, int tier)
    {
        using var scene = new EnemyScene(currentLevel);
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(lives, EnemyScene.Level(currentLevel));

        Assert.Equal(tier, platform.Tier);
        // Same compares references, so the platform and its figure must both use the shared tier
        // material itself, not an equal copy.
        Assert.Same(EnemyPlatformTemplate.TierMaterials[tier], SlotOne(platform.GetComponent<MeshRenderer>()!));
        Assert.Same(EnemyPlatformTemplate.TierMaterials[tier], SlotOne(FigureBody(platform)));
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(platform).Text);
    }

    /// <summary>
    /// At level 0, 100 lives lie above the last border of 80 and start in tier 4. At level 1 that
    /// border is 160, so the same 100 lives start in tier 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(1, new[] { 3, 2, 1, 0 })]
    public void HitsDownFrom100_StepThroughTheTiers_AndTheLabelFollows(int currentLevel, int[] tiersSeen)
    {
        using var scene = new EnemyScene(currentLevel);
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(100, EnemyScene.Level(currentLevel));
        var seen = new List<int> { platform.Tier };
        // Stops at one life, so the platform is still alive and its label can be read after each
        // hit.
        while (platform.Lives > 1)
        {
            platform.Hit(1);
            // Recording only changes keeps the order of the tiers, so a skipped tier or a step
            // back up would show in the list.
            if (seen[^1] != platform.Tier)
            {
                seen.Add(platform.Tier);
            }

            Assert.Equal(platform.Lives.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(platform).Text);
        }

        Assert.Equal(tiersSeen, seen);
        // Equal text is not enough here: the label must hold the very string instance that
        // StringCache hands out for 1.
        Assert.Same(Label(platform).Text, StringCache.CachedString(1));
    }

    [Fact]
    public void TheFiveTierColours_AreFarApart()
    {
        var colours = EnemyPlatformTemplate.TierMaterials.Select(m => m.Color).ToArray();
        for (var i = 0; i < colours.Length; i++)
        {
            // Starting after i compares each pair once and never a colour with itself.
            for (var j = i + 1; j < colours.Length; j++)
            {
                // The distance is the sum of the red, green and blue differences; alpha does not
                // count.
                var d = MathF.Abs(colours[i].R - colours[j].R) + MathF.Abs(colours[i].G - colours[j].G) +
                        MathF.Abs(colours[i].B - colours[j].B);
                Assert.True(d > 0.35f, $"tiers {i} and {j} look alike");
            }
        }
    }

    [Fact]
    public void KillingHit_HidesTheLabel_SwitchesOffTheColliders_AndRaisesOnDestroyedOnce()
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(new Vector3(1f, 0f, 4f));
        platform.Initialize(3, EnemyScene.Level(0));
        var destroyed = 0;
        platform.OnDestroyed += () => destroyed++;

        // Three lives less two leaves one, and the next hit of five takes it to -4. The two calls
        // after that must neither lower the lives further nor raise OnDestroyed again.
        platform.Hit(2);
        Assert.Equal(0, destroyed);
        platform.Hit(5);
        platform.Hit(5);
        platform.HitCompletely();

        Assert.Equal(1, destroyed);
        Assert.True(platform.IsDead);
        Assert.Equal(-4, platform.Lives);
        Assert.False(Label(platform).GameObject.ActiveSelf);
        var colliders = new List<Engine.Physics.Collider>();
        // Inactive children are included so that a collider on a hidden object is checked too. The
        // NotEmpty check matters because Assert.All passes on an empty list.
        platform.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        // No frame has run since the hit, so the signal that ends the death must not have come
        // yet.
        Assert.Empty(scene.Signals);
    }

    [Fact]
    public void Death_EndsAfterTheAnimation_InOneExplosionSoundAndSignal_AtThePlatform()
    {
        using var scene = new EnemyScene();
        var at = new Vector3(1f, 0f, 4f);
        var platform = scene.Platform(at);
        platform.Initialize(12, EnemyScene.Level(0));
        var order = new List<string>();
        platform.OnDestroyed += () => order.Add("OnDestroyed");
        // Both handlers write to one list, so the test sees their order and not just that each was
        // called.
        Hub.EnemyPlatformDestroyed.Subscribe(() => order.Add("EnemyPlatformDestroyed"));

        platform.HitCompletely();
        Assert.Equal(["OnDestroyed"], order);
        // At 0.8 seconds the platform must still be showing its death; by 2 seconds in all it must
        // be gone. The animation's end may fall anywhere between the two.
        scene.Seconds(0.8f);
        Assert.Equal(["OnDestroyed"], order);
        Assert.True(platform.GameObject.ActiveSelf);

        scene.Seconds(1.2f);
        Assert.Equal(["OnDestroyed", "EnemyPlatformDestroyed"], order);
        Assert.False(platform.GameObject.ActiveSelf);
        Assert.Single(scene.Sounds, "Platform_Destroy_2short");
        var explosion = Assert.Single(Explosions(scene));
        Assert.True(explosion.IsCommissioned);
        Assert.Equal(at, explosion.Transform.Position);

        // A hit on the platform after it has been switched off must not start a second death, so
        // the signal count stays at one.
        platform.Hit(1);
        scene.Seconds(3f);
        Assert.Single(scene.Signals, "EnemyPlatformDestroyed");
    }

    [Fact]
    public void ZeroLives_ShowsZeroInTheLowestTier_AndDiesAtAHitOfNothing()
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(0, EnemyScene.Level(0));
        Assert.Equal("0", Label(platform).Text);
        Assert.Equal(0, platform.Tier);

        // A hit of nothing leaves the lives at zero, and that is enough to die: what counts is the
        // lives left after a hit, not the damage.
        platform.Hit(0);
        Assert.True(platform.IsDead);
    }

    [Fact]
    public void AnnouncedTwice_ADeathStillEndsOnce()
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(4, EnemyScene.Level(0));
        // The second Initialize must not double whatever ends the death, or two signals or
        // explosions would follow.
        platform.Initialize(4, EnemyScene.Level(0));
        platform.HitCompletely();
        scene.Seconds(2.5f);

        Assert.Single(scene.Signals, "EnemyPlatformDestroyed");
        Assert.Single(Explosions(scene));
    }

    private static Material SlotOne(MeshRenderer renderer) => renderer.Materials[1];

    /// <summary>
    /// The path must match the child names the template gives. The null-forgiving marks check
    /// nothing at run time, so renaming a child breaks the tests here rather than at an assertion.
    /// </summary>
    private static MeshRenderer FigureBody(EnemyPlatform platform) =>
        platform.Transform.Find("Figure")!.Find("Character")!.Find("Hips")!.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;

    private static WorldLabel Label(EnemyPlatform platform) =>
        platform.Transform.Find("LivesLabel")!.GameObject.GetComponent<WorldLabel>()!;

    /// <summary>
    /// Counts inactive explosions as well, so one that has already been switched off cannot be
    /// missed.
    /// </summary>
    private static List<EnemyExplosion> Explosions(EnemyScene scene)
    {
        var found = new List<EnemyExplosion>();
        scene.World.FindObjectsOfType(found, includeInactive: true);
        return found;
    }
}
