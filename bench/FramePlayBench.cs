using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;

namespace VolleyLane.Bench;

/// <summary>
/// One frame (physics and updates, no drawing) of the busiest moment real play reaches: a level of the
/// eighth group, two of its densest blocks in view (20 platforms; the human-like player meets at most 16
/// live ones at once) and the player's real weapons at a full group's boosters (seven beams, a second
/// row, a third column, the rear guns, ricochet), bullets bouncing between the rows and the edges. The platform stands still and
/// fires; a platform worn down is topped up again, so that lives and labels stay in the numbers kept for
/// the whole run and nothing dies during the measure.
/// </summary>
public sealed class FramePlayBench : IBenchCase
{
    public const int LevelIndex = 21;
    public const int MinPlatforms = 16;
    public const int MinBullets = 30;

    private const float Frame = 1f / 60f;
    private const int FullLives = 4000;
    private const int TopUpBelow = 3000;
    private const float FirstBlockAhead = 5f;
    private static readonly string[] Blocks = ["Dense.Gauntlet", "Dense.Gates"];

    private readonly List<EnemyPlatform> _platforms = new();
    private World _world = null!;

    public string Name => "frame-play";

    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("volleylane-bench-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        GameStatics.ResetForTests();
        var results = 0;
        Hub.LevelFailed.Subscribe(() => results++);
        Hub.LevelComplete.Subscribe(() => results++);
        _world = new World(new WorldOptions { DataPath = dir, Seed = 11 });
        GameStartup.Run(_world, GameScene.Build);
        PlayerProfile.CurrentLevel = LevelIndex;
        for (var i = 0; i < 60; i++)
        {
            _world.Frame(Frame);
        }

        Hub.GameStarted.Fire();
        PlayerPlatform.Instance!.Enabled = false;
        for (var i = 0; i < 3; i++)
        {
            Hub.LaserBeamBoosterActivated.Fire();
        }

        Hub.DoubleBulletBoosterActivated.Fire();
        Hub.FrontBoosterActivated.Fire();
        Hub.RearBoosterActivated.Fire();
        Hub.RichochetBoosterActivated.Fire();
        AddBlocks();

        for (var i = 0; i < 240; i++)
        {
            Run();
        }

        // Steady from here on: the measured frames must neither create objects nor end the level.
        var created = _world.ObjectsCreated;
        for (var i = 0; i < 240; i++)
        {
            Run();
        }

        var bullets = new List<Bullet>();
        _world.FindObjectsOfType(bullets);
        var live = _platforms.Count(p => !p.IsDead && p.GameObject.ActiveInHierarchy);
        if (live < MinPlatforms || bullets.Count < MinBullets || _world.Log.Errors != 0 || results != 0 ||
            _world.ObjectsCreated != created)
        {
            throw new InvalidOperationException(
                $"The scene is not as measured: {live} live platforms, {bullets.Count} bullets, {_world.Log.Errors} errors, " +
                $"{results} level results, {_world.ObjectsCreated - created} objects created.");
        }
    }

    public void Run()
    {
        _world.Frame(Frame);
        foreach (var platform in _platforms)
        {
            if (platform.Lives < TopUpBelow)
            {
                platform.ResetLives(FullLives);
            }
        }
    }

    // The blocks as the generator lays them, end to start, the first a little ahead of the platform.
    private void AddBlocks()
    {
        var set = TrackBlocks.Create();
        var group = set.GeneralBlocksOf(LevelIndex / LevelNumbers.LevelsPerGroup + 1);
        var at = PlayerPlatform.Instance!.Transform.Position + new Vector3(0f, 0f, FirstBlockAhead);
        foreach (var name in Blocks)
        {
            var block = _world.Instantiate(group.First(t => t.Name == name)).GetComponent<RandomBlock>()!;
            block.PlaceOnPosition(at);
            at = block.EndPointPos;
            var rows = new List<EnemyRow>();
            block.GameObject.GetComponentsInChildren(rows, includeInactive: true);
            foreach (var row in rows)
            {
                row.Body.SetActive(true);
                foreach (var platform in row.Platforms)
                {
                    platform.ResetLives(FullLives);
                    _platforms.Add(platform);
                }
            }
        }
    }
}
