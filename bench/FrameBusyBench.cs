using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Utility;

namespace VolleyLane.Bench;

/// <summary>
/// One frame (physics and updates, no drawing) of the game scene in play with 120 enemy platforms on
/// screen and 200 bullets in flight. The platform stands still and keeps firing; five columns of platforms
/// fill the view, and the bench's bullets fly up the lanes between them, every tenth one into a column, so
/// contacts, impacts and lives labels are exercised at a steady rate. A bullet that ends is launched again
/// from the bottom of the view, as the weapons would.
/// </summary>
public sealed class FrameBusyBench : IBenchCase
{
    public const int BulletCount = 200;
    public const int Columns = 5;
    public const int Rows = 24;
    public const float RowSpacing = 0.33f;

    private const int StartLives = 100_000;
    private const int LivesWarmed = 10_000;
    private const int AimedEvery = 10;
    private const float LaunchHeight = 0.5f;
    private const float AheadOfPlayer = 1.5f;

    private readonly Bullet?[] _bullets = new Bullet?[BulletCount];
    private World _world = null!;
    private CameraPointBounds _field = null!;
    private int _launches;

    public string Name => "frame-busy";

    /// <summary>The busy scene, for the cases that draw it.</summary>
    public World World => _world;

    public void Setup()
    {
        var scene = new BenchGameScene(seed: 11);
        _world = scene.World;
        scene.Frames(60);

        PlayerPlatform.Instance!.Enabled = false;
        _field = CameraPointBounds.Instance!;

        for (var lives = StartLives - LivesWarmed; lives <= StartLives; lives++)
        {
            StringCache.CachedString(lives);
        }

        AddEnemies();
        for (var i = 0; i < BulletCount; i++)
        {
            Launch(i, spread: true);
        }

        scene.Settle(Run, () =>
        {
            var enemies = new List<EnemyPlatform>();
            _world.FindObjectsOfType(enemies);
            var inFlight = 0;
            foreach (var b in _bullets)
            {
                inFlight += b is { IsCommissioned: true } ? 1 : 0;
            }

            return enemies.Count < Columns * Rows || inFlight != BulletCount ? $"{enemies.Count} enemy platforms, {inFlight} bullets" : null;
        });
    }

    public void Run() => Advance(null);

    /// <summary>One frame; <paramref name="draw"/> runs between the update and the end of the frame, as a host draws.</summary>
    public void Advance(Action<World>? draw)
    {
        _world.BeginFrame(BenchGameScene.Frame);
        draw?.Invoke(_world);
        _world.EndFrame();
        for (var i = 0; i < BulletCount; i++)
        {
            if (_bullets[i] is not { IsCommissioned: true })
            {
                Launch(i, spread: false);
            }
        }
    }

    private static float ColumnX(int column) => (column - (Columns - 1) / 2f) * (TrackTuning.TrackWidth / Columns);

    private void AddEnemies()
    {
        var holder = _world.CreateObject("Bench enemies");
        var front = PlayerPlatform.Instance!.Transform.Position.Z + AheadOfPlayer;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var platform = EnemyPlatformTemplate.Build(_world, holder.Transform, PlayerTemplates.EnemyExplosion, StartLives);
                platform.Transform.Position = new Vector3(ColumnX(column), 0f, front + row * RowSpacing);
            }
        }
    }

    // Lanes: the four gaps between the columns and the two margins outside them.
    private void Launch(int slot, bool spread)
    {
        var bullet = PoolingExt.Pool<Bullet>(PlayerTemplates.Bullet)!;
        var n = _launches++;
        var lane = n % (Columns + 1);
        var x = n % AimedEvery == 0 ? ColumnX(lane % Columns) : ColumnX(lane) - TrackTuning.TrackWidth / Columns / 2f;
        var bottom = _field.MinBounds.Z + 0.3f;
        var z = spread ? bottom + (_field.MaxBounds.Z - bottom) * (slot / (float)BulletCount) : bottom;
        bullet.Damage = 1;
        bullet.SetSpeed(PlayerTuning.BulletsSpeed);
        bullet.SetPosition(new Vector3(x, LaunchHeight, z));
        bullet.SetRotation(0f);
        _bullets[slot] = bullet;
    }
}
