using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>
/// The real player platform on an empty lane under a camera that looks straight down, with the generic
/// pooler, a profile in a scratch folder and recorded audio. Enemy platforms, play-field edges and plain
/// walls are added where a test needs them; the game's signals are counted.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float CameraHeight = 20f;
    public const float ViewHalfHeight = 5f;

    private readonly GameTestHost _host;

    public PlayerScene(bool prewarm = false)
    {
        _host = new GameTestHost(seed: 3).WithSounds().WithProfile();
        Hub.LevelFailed.Subscribe(() => Failures++);
        Hub.PlayerShoot.Subscribe(() => Volleys++);
        World.LoadScene(w =>
        {
            var services = w.CreateObject("Services");
            Pooler = services.AddComponent<GenericPooler>();
            if (prewarm)
            {
                services.AddComponent(PlayerTemplates.CreatePoolManager());
            }

            var cameraObject = w.CreateObject("Main Camera");
            cameraObject.Transform.Position = new Vector3(0f, CameraHeight, 0f);
            cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Camera = cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = ViewHalfHeight, FarClip = 100f });
            Player = PlayerContent.Add(w, Camera);
        });

        // One whole physics step, so that every later Steps(n) holds exactly n steps.
        Steps(1);
    }

    public World World => _host.World;

    public Engine.Logging.MemoryLogSink Log => _host.Log;

    public Camera Camera { get; private set; } = null!;

    public PlayerPlatform Player { get; private set; } = null!;

    public GenericPooler Pooler { get; private set; } = null!;

    public PlayerShoot Shoot => Player.GetComponent<PlayerShoot>()!;

    public FrontWeapon Front => Player.GetComponentInChildren<FrontWeapon>(includeInactive: true)!;

    public RearWeapon Rear => Player.GetComponentInChildren<RearWeapon>(includeInactive: true)!;

    public BeamWeapon BeamGun => Player.GetComponentInChildren<BeamWeapon>(includeInactive: true)!;

    public Shield SmallShield => Player.Transform.Find("SmallShield")!.GameObject.GetComponent<Shield>()!;

    public Shield BigShield => Player.Transform.Find("BigShield")!.GameObject.GetComponent<Shield>()!;

    public int Failures { get; private set; }

    public int Volleys { get; private set; }

    public Vector3 Position => Player.Transform.Position;

    public static LevelMetaData Level(int currentLevel) => new(
        1, currentLevel, LevelNumbers.Major(currentLevel), LevelNumbers.Minor(currentLevel), null, new List<Vector3>(),
        new Vector3(0f, 0f, 200f), new LevelData("Test"));

    public void Frames(int count) => _host.Frames(count);

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(World.Time.FixedDeltaTime);
        }
    }

    /// <summary>Announces a level of the profile's numbering (0 is 1-1) and starts it.</summary>
    public void StartLevel(int currentLevel = 0)
    {
        PlayerProfile.CurrentLevel = currentLevel;
        Hub.LevelDataLoaded.Fire(Level(currentLevel));
        Hub.GameStarted.Fire();
    }

    /// <summary>A real enemy platform, standing at <paramref name="position"/> with its forward along +z.</summary>
    public EnemyPlatform AddEnemy(Vector3 position, int lives = 50) =>
        World.Construct(w =>
        {
            var enemy = EnemyPlatformTemplate.Build(w, null, PlayerTemplates.EnemyExplosion, lives);
            enemy.Transform.Position = position;
            return enemy;
        });

    /// <summary>A solid box on the default layer.</summary>
    public BoxCollider AddWall(Vector3 position, Vector3 size) =>
        World.Construct(w =>
        {
            var go = w.CreateObject("Wall");
            go.Transform.Position = position;
            return go.AddComponent(new BoxCollider { Size = size });
        });

    /// <summary>A thin trigger volume marked as one edge of the play field; under a parent it travels with it.</summary>
    public CameraBound AddEdge(CameraBound.CameraBoundType type, Vector3 position, Vector3 size, Transform? parent = null) =>
        World.Construct(w =>
        {
            var go = w.CreateObject(type + "Bound", parent);
            go.Transform.Position = position;
            go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
            return go.AddComponent(new CameraBound().Configure(type));
        });

    /// <summary>The sound groups played since the last call, by name.</summary>
    public List<string> TakeSounds()
    {
        var names = new List<string>();
        foreach (var e in _host.Audio.Log)
        {
            if (e.Kind == RecordedAudioKind.Play && e.Clip is not null)
            {
                names.Add(World.Audio.Groups.First(g => g.Clips.Contains(e.Clip)).Name);
            }
        }

        _host.Audio.Clear();
        return names;
    }

    /// <summary>Pointer in pixels from the top-left corner.</summary>
    public void Pointer(float x, float y, bool held) => World.Input.SetPointer(new Vector2(x, y), held);

    public void Dispose() => _host.Dispose();
}
