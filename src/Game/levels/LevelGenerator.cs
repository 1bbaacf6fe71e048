using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Levels;

/// <summary>
/// Builds every level's track from block templates laid end to start along +z, then announces the level:
/// <c>LoadLevel</c> → build → <c>LevelSceneLoaded</c> → <c>LevelDataLoaded</c>, all inside the one
/// <c>LoadLevel</c> fire. Templates and gaps come from the world's shared random source, so a seed gives
/// the same tracks. Each group of three draws its general blocks from its own list, so later groups can lay
/// denser rows; with one list every group draws from it. The previous track is destroyed at the next build (at the end of that frame); its blocks
/// hand their pooled pieces back first, so the new track reuses them.
/// </summary>
public sealed class LevelGenerator : Component
{
    /// <summary>General blocks in every track: each run's gapped blocks and its closing one, and the one before the warning.</summary>
    public const int GeneralBlocksPerTrack = GeneralRunsPerLevel * (RandomGapBlocksPerRun + 1) + 1;

    private const int GeneralRunsPerLevel = 2;
    private const int RandomGapBlocksPerRun = 5;
    private const int BlocksAfterBoss = 10;
    private const float BossWarningSpacing = 15f;
    private const float BossSpacing = 20f;

    private readonly List<Template> generalBlocks = new();
    private TrackBlockSet _blockSet = null!;
    private readonly List<Template> bossBlocks = new();
    private readonly List<Template> boses = new();
    private readonly List<GameObject> blocks = new();
    private readonly List<RandomBlock> randomBlocks = new();
    private readonly List<Vector3> boostersPoints = new();

    private Template startBlock = null!;
    private Template boosterBlock = null!;
    private Template generalZoomBlock = null!;
    private Template bossZoomBlock = null!;
    private Template bossWarningBlock = null!;
    private Transform startSpawnPoint = null!;
    private Transform? playerTransform;
    private float blocksSpacingMin = 3f;
    private float blocksSpacingMax = 5f;
    private LevelList _levelList = null!;
    private Vector3 lastSpawnedPosition;
    private Vector3 bossPoint;

    // The profile's CurrentLevel in the game; tests hand in a counter of their own.
    private Func<int> _readCurrentLevel = null!;
    private Action<int> _writeCurrentLevel = null!;

    /// <summary>The block instances of the current track, in laying order.</summary>
    public IReadOnlyList<GameObject> Blocks => blocks;

    internal LevelGenerator Configure(
        TrackBlockSet blockSet,
        LevelList levelList,
        Transform spawnPoint,
        Transform? player,
        Func<int> readCurrentLevel,
        Action<int> writeCurrentLevel,
        float spacingMin = 3f,
        float spacingMax = 5f)
    {
        startBlock = blockSet.StartBlock;
        boosterBlock = blockSet.BoosterBlock;
        _blockSet = blockSet;
        bossBlocks.AddRange(blockSet.BossBlocks);
        boses.AddRange(blockSet.Boses);
        generalZoomBlock = blockSet.GeneralZoomBlock;
        bossZoomBlock = blockSet.BossZoomBlock;
        bossWarningBlock = blockSet.BossWarningBlock;
        _levelList = levelList;
        startSpawnPoint = spawnPoint;
        playerTransform = player;
        _readCurrentLevel = readCurrentLevel;
        _writeCurrentLevel = writeCurrentLevel;
        blocksSpacingMin = spacingMin;
        blocksSpacingMax = spacingMax;
        return this;
    }

    protected override void Awake()
    {
        Hub.LoadLevel.Subscribe(SetupLevel).AddTo(this);
        Hub.LevelSceneLoaded.Subscribe(LoadLevelData).AddTo(this);
    }

    protected override void Start() => Hub.LoadLevel.Fire(true);

    private void SetupLevel(bool currentLevelFailed)
    {
        if (currentLevelFailed)
        {
            _writeCurrentLevel(LevelNumbers.FirstOfGroup(_readCurrentLevel()));
        }

        var currentLevel = _readCurrentLevel();
        ClearLevel();
        generalBlocks.Clear();
        generalBlocks.AddRange(_blockSet.GeneralBlocksOf(LevelNumbers.Major(currentLevel)));

        if (LevelNumbers.IsFirstOfGroup(currentLevel))
        {
            AddBlock(startBlock, 0f);
            AddBlock(boosterBlock, blocksSpacingMax);
            AddBlock(startBlock, blocksSpacingMax);
            AddBlock(generalZoomBlock, 0f);
        }

        for (var run = 0; run < GeneralRunsPerLevel; run++)
        {
            for (var i = 0; i < RandomGapBlocksPerRun; i++)
            {
                // Template first, then gap: the order of the draws fixes the track a seed gives.
                var template = Draw(generalBlocks);
                AddBlock(template, GetRandomSpacing());
            }

            AddBlock(Draw(generalBlocks), 0f);
            AddBlock(boosterBlock, GetRandomSpacing());
        }

        AddBlock(Draw(generalBlocks), 0f);
        AddBlock(bossWarningBlock, BossWarningSpacing);
        AddBlock(bossZoomBlock, 0f);
        AddBoss();
        for (var i = 0; i < BlocksAfterBoss; i++)
        {
            AddBlock(Draw(bossBlocks), BossSpacing);
        }

        Hub.LevelSceneLoaded.Fire(LevelNumbers.ActualLevelIndex(currentLevel, _levelList.AllLevels.Count));
    }

    private void ClearLevel()
    {
        lastSpawnedPosition = startSpawnPoint.Position;
        for (var i = 0; i < blocks.Count; i++)
        {
            randomBlocks[i].ReleasePooledParts();
            World.Destroy(blocks[i]);
        }

        blocks.Clear();
        randomBlocks.Clear();
        boostersPoints.Clear();
    }

    private RandomBlock AddBlock(Template block, float blocksSpacing)
    {
        var instance = World.Instantiate(block).GetComponent<RandomBlock>()
            ?? throw new InvalidOperationException($"Block template '{block.Name}' has no {nameof(RandomBlock)} on its root.");
        instance.PlaceOnPosition(lastSpawnedPosition);

        // The gap follows the block just laid and only along the track.
        lastSpawnedPosition = instance.EndPointPos + new Vector3(0f, 0f, blocksSpacing);
        blocks.Add(instance.GameObject);
        randomBlocks.Add(instance);
        if (instance.IsBooster)
        {
            boostersPoints.Add(instance.StartPoint);
        }

        return instance;
    }

    private void AddBoss()
    {
        var boss = AddBlock(Draw(boses), BossSpacing);
        bossPoint = boss.StartPoint;
    }

    private float GetRandomSpacing() => World.Random.Range(blocksSpacingMin, blocksSpacingMax);

    /// <summary>Uniform over the list; an empty list is a configuration error and throws.</summary>
    private Template Draw(List<Template> templates) => templates[World.Random.Range(0, templates.Count)];

    private void LoadLevelData(int actualLevelIndex)
    {
        var levelData = _levelList.AllLevels[actualLevelIndex];
        var currentLevel = _readCurrentLevel();
        Hub.LevelDataLoaded.Fire(new LevelMetaData(
            actualLevelIndex,
            currentLevel,
            LevelNumbers.Major(currentLevel),
            LevelNumbers.Minor(currentLevel),
            playerTransform,
            boostersPoints,
            bossPoint,
            levelData));
    }
}
