using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Game.Content.Levels;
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
    // With the field closed at its corners, ricochets end on the lower side edges instead of flying out:
    // about 28 bullets stay in flight at this moment (39 before).
    public const int MinBullets = 25;

    private const int FullLives = 4000;
    private const int TopUpBelow = 3000;
    private const float FirstBlockAhead = 5f;
    private static readonly string[] Blocks = ["Dense.Gauntlet", "Dense.Gates"];

    private readonly List<EnemyPlatform> _platforms = new();
    private World _world = null!;

    public string Name => "frame-play";

    public void Setup()
    {
        var scene = new BenchGameScene(seed: 11);
        _world = scene.World;
        PlayerProfile.CurrentLevel = LevelIndex;
        scene.Frames(60);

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

        scene.Settle(Run, () =>
        {
            var bullets = new List<Bullet>();
            _world.FindObjectsOfType(bullets);
            var live = _platforms.Count(p => !p.IsDead && p.GameObject.ActiveInHierarchy);
            return live < MinPlatforms || bullets.Count < MinBullets ? $"{live} live platforms, {bullets.Count} bullets" : null;
        });
    }

    public void Run()
    {
        _world.Frame(BenchGameScene.Frame);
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
