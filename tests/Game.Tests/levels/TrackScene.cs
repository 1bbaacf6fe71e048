/*
 * Builds a small world around one LevelGenerator so that tests can look at the track it lays. The
 * constructor subscribes to the level signals, then loads a scene with player, spawn point and
 * generator, in that order because the generator is handed the other two. Tests step the world
 * with Frame, then read Track for the blocks, and Signals and Announced for what was fired.
 * Dispose passes on to the host that provides the world.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Tests.Levels;

/// <summary>
/// A world with a player, a spawn point and a generator over plain blocks of known lengths, plus a record
/// of the level signals. Blocks start their markers one unit into the root, so placement must subtract it.
/// </summary>
internal sealed class TrackScene : IDisposable
{
    public const float StartOffset = 1f;
    public static readonly Vector3 Spawn = new(0.5f, 0f, -4f);

    private readonly GameTestHost _host;

    public TrackScene(int currentLevel = 0, int seed = 1, TrackBlockSet? blocks = null, LevelList? levels = null,
        float spacingMin = 3f, float spacingMax = 5f)
    {
        _host = new GameTestHost(seed);
        CurrentLevel = currentLevel;
        // Subscribed before the scene loads, so signals fired while it loads are recorded too. The
        // three share one list, which keeps their order across different signals.
        Hub.LoadLevel.Subscribe(failed => Signals.Add($"LoadLevel({failed})"));
        Hub.LevelSceneLoaded.Subscribe(index => Signals.Add($"LevelSceneLoaded({index})"));
        Hub.LevelDataLoaded.Subscribe(meta =>
        {
            Signals.Add("LevelDataLoaded");
            Announced.Add(meta);
        });
        World.LoadScene(w =>
        {
            Player = w.CreateObject("Player").Transform;
            var spawn = w.CreateObject("Spawn").Transform;
            spawn.Position = Spawn;
            // The generator reads and writes the level through these two delegates, so a test can
            // set CurrentLevel between frames and also see the value the generator stored.
            Generator = w.CreateObject("Generator").AddComponent(new LevelGenerator().Configure(
                blocks ?? StandardBlocks(), levels ?? Catalogue(10), spawn, Player,
                () => CurrentLevel, value => CurrentLevel = value, spacingMin, spacingMax));
        });
    }

    public World World => _host.World;

    public int CurrentLevel { get; set; }

    public LevelGenerator Generator { get; private set; } = null!;

    public Transform Player { get; private set; } = null!;

    public List<string> Signals { get; } = new();

    public List<LevelMetaData> Announced { get; } = new();

    public IEnumerable<RandomBlock> Track => Generator.Blocks.Select(b => b.GetComponent<RandomBlock>()!);

    /// <summary>
    /// The markers lie length apart along z: for 8 the start is at 1 and the end at 9. A non-zero
    /// endX moves the end sideways and leaves the distance along z as it is.
    /// </summary>
    public static Template Block(string name, float length, bool booster = false, float endX = 0f) =>
        new(name, w =>
        {
            var root = w.CreateObject(name);
            var start = w.CreateObject("StartPoint", root.Transform);
            start.Transform.LocalPosition = new Vector3(0f, 0f, StartOffset);
            var end = w.CreateObject("EndPoint", root.Transform);
            end.Transform.LocalPosition = new Vector3(endX, 0f, StartOffset + length);
            root.AddComponent(new RandomBlock().Configure(start.Transform, end.Transform, booster));
            return root;
        });

    public static TrackBlockSet StandardBlocks(IReadOnlyList<Template>? general = null) =>
        new(
            StartBlock: Block("Start", 6f),
            BoosterBlock: Block("Booster", 4f, booster: true),
            GeneralBlocks: general ?? [Block("G1", 8f), Block("G2", 10f), Block("G3", 12f)],
            BossBlocks: [Block("After", 10f)],
            Boses: [Block("Boss", 14f)],
            GeneralZoomBlock: Block("Zoom", 4f),
            BossZoomBlock: Block("BossZoom", 4f),
            BossWarningBlock: Block("Warning", 6f));

    /// <summary>
    /// Names run from L0 and the first setting grows with the index, so L3 gets 53 and entries can
    /// be told apart.
    /// </summary>
    public static LevelList Catalogue(int count)
    {
        var list = new LevelList();
        for (var i = 0; i < count; i++)
        {
            list.Add(new LevelData($"L{i}").Configure(50 + i, 4));
        }

        return list;
    }

    public void Frame() => World.Frame(1f / 60f);

    public void Dispose() => _host.Dispose();
}
