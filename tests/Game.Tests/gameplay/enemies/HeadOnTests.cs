/*
 * Runs the player at an enemy standing at z 2, shifted sideways by varying amounts, and checks
 * whether LevelFailed was signalled. It relies on EnemyScene to add the player and record the
 * signals.
 */
using System.Numerics;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>The real player platform against the real enemy platform: which contacts lose the level.</summary>
[Collection("GameStatics")]
public sealed class HeadOnTests
{
    /// <summary>Side by side at this x offset the two hulls just touch.</summary>
    private static float Touching => PlayerTuning.ColliderSize.X / 2f + EnemyPlatformTemplate.Width / 2f;

    /// <summary>
    /// Hulls overlapping by 0.2 count as a head-on hit, by 0.02 on either side as a brush, and at
    /// 0.05 apart they do not meet.
    /// </summary>
    public static TheoryData<float, bool> Runs => new()
    {
        { 0f, true },
        { Touching - 0.2f, true },
        { Touching - 0.02f, false },
        { -(Touching - 0.02f), false },
        { Touching + 0.05f, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void RunningIntoAnEnemysFront_Fails_BrushingItsSide_DoesNot(float enemyX, bool fails)
    {
        using var scene = new EnemyScene(withPlayer: true);
        var enemy = scene.Platform(new Vector3(enemyX, 0f, 2f), lives: 1000);
        enemy.Initialize(1000, EnemyScene.Level(0));
        Hub.GameStarted.Fire();
        // Shooting is off so that the enemy keeps all its lives and only the contact can decide
        // the result.
        scene.Player!.GetComponent<PlayerShoot>()!.Enabled = false;
        scene.Seconds(1.5f);

        Assert.Equal(fails, scene.Signals.Contains("LevelFailed"));
        Assert.Equal(1000, enemy.Lives);
        if (!fails)
        {
            // Being past the enemy's z proves that the player ran by it and did not merely stop
            // short without failing.
            Assert.True(scene.Player.Transform.Position.Z > 3f);
        }
    }
}
