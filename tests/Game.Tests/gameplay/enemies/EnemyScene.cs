using VolleyLane.Engine.Haptics;
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// A world for the enemy templates: a loaded profile at a chosen level, a generic pooler for the explosion
/// effects, recorded sounds and signals, and a "camera" carrying four edge
/// volumes (a view <see cref="ViewHalfHeight"/> high and <see cref="ViewHalfWidth"/> wide) that tests slide
/// along the track.
/// </summary>
internal sealed class EnemyScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float ViewHalfHeight = 5f;
    public const float ViewHalfWidth = 3f;

    private readonly GameTestHost _host;

    /// <param name="withPlayer">Adds the real player platform, and the camera then keeps level with it.</param>
    public EnemyScene(int currentLevel = 0, int seed = 1, bool withPlayer = false)
    {
        _host = new GameTestHost(seed).WithSounds().WithProfile();
        PlayerProfile.CurrentLevel = currentLevel;
        Hub.EnemyPlatformDestroyed.Subscribe(() => Signals.Add("EnemyPlatformDestroyed"));
        Hub.LevelComplete.Subscribe(() => Signals.Add($"LevelComplete@{PlayerProfile.CurrentLevel}"));
        Hub.BossAchived.Subscribe(() => Signals.Add("BossAchived"));
        Hub.LevelFailed.Subscribe(() => Signals.Add("LevelFailed"));
        World.LoadScene(w =>
        {
            w.CreateObject("Poolers").AddComponent<GenericPooler>();
            Camera = w.CreateObject("Camera").Transform;
            Camera.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
            Edge(w, "Top", EnemyRow.TopBoundTag, CameraBound.CameraBoundType.Top, new Vector3(0f, 0f, ViewHalfHeight), horizontal: true);
            Edge(w, "Bottom", EnemyRow.BottomBoundTag, CameraBound.CameraBoundType.Bottom, new Vector3(0f, 0f, -ViewHalfHeight), horizontal: true);
            Edge(w, "Left", "Untagged", CameraBound.CameraBoundType.Left, new Vector3(-ViewHalfWidth, 0f, 0f), horizontal: false);
            Edge(w, "Right", "Untagged", CameraBound.CameraBoundType.Right, new Vector3(ViewHalfWidth, 0f, 0f), horizontal: false);
            if (withPlayer)
            {
                var camera = Camera.GameObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight });
                Player = PlayerContent.Add(w, camera);
                Camera.GameObject.AddComponent(new KeepLevel(Player.Transform));
            }
        });
        Frames(1);
    }

    public string DataDir => _host.DataDir;

    public World World => _host.World;

    public MemoryLogSink Log => _host.Log;

    public RecordingAudioBackend Audio => _host.Audio;

    public RecordingHapticsBackend Haptics => _host.Haptics;

    public List<string> Signals { get; } = new();

    public Template Explosion => PlayerTemplates.EnemyExplosion;

    public Transform Camera { get; private set; } = null!;

    public PlayerPlatform? Player { get; private set; }

    public static LevelMetaData Level(int currentLevel) =>
        new(currentLevel, currentLevel, LevelNumbers.Major(currentLevel), LevelNumbers.Minor(currentLevel), null,
            new List<Vector3>(), Vector3.Zero, new LevelData("Test"));

    /// <summary>The groups played, in order.</summary>
    public List<string> Sounds => Audio.Log
        .Where(e => e.Kind == RecordedAudioKind.Play)
        .Select(e => World.Audio.Groups.Single(g => g.Clips.Contains(e.Clip!)).Name)
        .ToList();

    /// <summary>One free-standing platform at <paramref name="at"/>.</summary>
    public EnemyPlatform Platform(Vector3 at, int lives = EnemyPlatformTemplate.DefaultLives) =>
        World.Instantiate(EnemyPlatformTemplate.Create(Explosion, lives), at, Quaternion.Identity).GetComponent<EnemyPlatform>()!;

    /// <summary>A real row at <paramref name="at"/>, announced at once.</summary>
    public EnemyRow Row(RowPlan plan, RowLives lives, Vector3 at, bool boss = false)
    {
        var row = World.Construct(w =>
        {
            var holder = w.CreateObject("Marker");
            // The marker is placed before the row is built on it, so the row starts out at the
            // asked position.
            holder.Transform.Position = at;
            return EnemyRowTemplate.Build(w, holder.Transform, plan, lives, boss, Explosion);
        });
        // Fired once the row exists, since this is what makes it deal its lives. The signal goes
        // to whatever is subscribed, not just to the new row.
        Hub.LevelDataLoaded.Fire(Level(PlayerProfile.CurrentLevel));
        return row;
    }

    public void Frames(int count) => _host.Frames(count);

    /// <summary>
    /// Rounds up, so at least the asked time passes: 0.8 seconds is 48 frames, and 0.01 is still
    /// one.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Slides the camera forward at <paramref name="speed"/> until its centre has reached <paramref name="z"/>.</summary>
    public void MoveCameraTo(float z, float speed = 3f)
    {
        // Moves forward only: a z at or behind the camera returns without running a frame. The
        // last step is cut to the distance left, so the centre does not overshoot. With a player
        // in the scene KeepLevel puts the camera back at the player's z after each frame, so the
        // loop then ends only once the player has got that far.
        while (Camera.Position.Z < z)
        {
            Camera.Position += new Vector3(0f, 0f, MathF.Min(speed * Frame, z - Camera.Position.Z));
            World.Frame(Frame);
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Keeps the camera's z on its target's after every frame's updates, as the real rig follows the player.</summary>
    private sealed class KeepLevel(Transform target) : Component, ILateUpdateHandler
    {
        public void LateUpdate() => Transform.Position = Transform.Position with { Z = target.Position.Z };
    }

    private void Edge(World w, string name, string tag, CameraBound.CameraBoundType type, Vector3 at, bool horizontal)
    {
        // A child of the camera, so the position set below is an offset from the view's centre.
        var go = w.CreateObject(name, Camera);
        go.Tag = tag;
        go.Transform.LocalPosition = at;
        // Top and bottom volumes are 6 wide and thin along z, the side ones 10 long and thin along
        // x. A height of 20 lets them meet objects well above or below the camera's own level.
        go.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = horizontal ? new Vector3(2f * ViewHalfWidth, 20f, 0.1f) : new Vector3(0.1f, 20f, 2f * ViewHalfHeight),
        });
        go.AddComponent(new CameraBound().Configure(type));
    }
}
