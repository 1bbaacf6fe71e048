using System.Numerics;
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

[Collection("GameStatics")]
public sealed class EnemyAllocationTests
{
    [Fact]
    public void RowsInPlay_AnimatingFigures_ADriftingBoss_HitsAndDeaths_AllocateNothingPerFrame()
    {
        using var scene = new EnemyScene(withPlayer: true);

        // The scene's recorders keep growing logs; the real backend and listeners do not.
        scene.World.Audio.Backend = new NullAudioBackend();
        scene.Signals.Capacity = 64;
        PoolingExt.SustainPool(scene.Explosion, 8, PoolManager.PrewarmPosition);

        // Every effect makes its timer on first use: use each once before measuring.
        var effects = Enumerable.Range(0, 8).Select(_ => PoolingExt.Pool<EnemyExplosion>(scene.Explosion)!).ToList();
        effects.ForEach(e => e.Decommission());

        var plan = new RowPlan(RowPattern.Single, 5, GapStart: 2, GapSlots: 1);
        var warm = scene.Row(plan, RowLives.Authored(100), new Vector3(0f, 0f, 5f));
        var measured = scene.Row(plan, RowLives.Authored(100), new Vector3(0f, 0f, 5.1f));
        var moving = scene.Row(new RowPlan(RowPattern.Moving, 5, GapStart: 1, GapSlots: 2, 0.5f), new RowLives(3, 9), new Vector3(0f, 0f, 4.9f));
        var boss = scene.Row(new RowPlan(RowPattern.Single, 3, 0, 0, Width: 3.6f), new RowLives(50, 50), new Vector3(0f, 0f, 5f), boss: true);

        // Every row starts on the view's top edge, so all of them come into play; then they stand apart.
        scene.Frames(2);
        Assert.True(boss.IsActive && warm.IsActive && measured.IsActive && moving.IsActive);
        warm.Transform.Position = new Vector3(0f, 0f, -2f);
        measured.Transform.Position = new Vector3(0f, 0f, -3.5f);
        moving.Transform.Position = new Vector3(0f, 0f, 2f);

        Play(scene, warm, frames: 1200);
        Assert.Equal(0, Allocations.OfOnly(() => Play(scene, measured, frames: 600)));
        Assert.True(measured.Platforms[0].IsDead);
    }

    /// <summary>Hits the row's first platform every other frame (dead after 100 hits) and its second every fifth.</summary>
    private static void Play(EnemyScene scene, EnemyRow row, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            if (f % 2 == 0)
            {
                row.Platforms[0].Hit(1);
            }

            if (f % 5 == 0)
            {
                row.Platforms[1].Hit(1);
            }

            scene.Frames(1);
        }
    }
}
