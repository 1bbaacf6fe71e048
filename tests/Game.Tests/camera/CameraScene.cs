using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Cameras;

/// <summary>
/// The game's camera rig from the scene's own builder, following a bare stand-in for the player platform
/// with a gun on it. The window size is set before the rig is built; levels are announced by hand.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector3 GunOffset = new(0f, 0.5f, 0.6f);

    private readonly GameTestHost _host;

    public CameraScene(int width = 1080, int height = 1920)
    {
        _host = new GameTestHost();
        World.Screen.SetSize(width, height);
        GameWorld.Bind(World);
        Hub.AdjustFov.Subscribe(Requests.Add);
        World.LoadScene(w =>
        {
            Player = w.CreateObject("Player").Transform;
            Gun = w.CreateObject("Gun", Player).Transform;
            Gun.LocalPosition = GunOffset;
            Rig = CameraRigContent.Add(w, Vector3.Zero);
            CameraRigContent.Follow(Rig, Player, Gun);
        });
    }

    public World World => _host.World;

    public MemoryLogSink Log => _host.Log;

    public GameCamera Rig { get; private set; } = null!;

    public Transform Player { get; private set; } = null!;

    public Transform Gun { get; private set; } = null!;

    public List<float> Requests { get; } = new();

    public Engine.Rendering.Camera Camera => Rig.Camera;

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public static LevelMetaData Level(int minorLevelIndex) =>
        new(0, 0, 1, minorLevelIndex, null, new List<Vector3>(), new Vector3(0f, 0f, 100f), new LevelData("Level"));

    public void Announce(int minorLevelIndex) => Hub.LevelDataLoaded.Fire(Level(minorLevelIndex));

    public void Frames(int count) => _host.Frames(count);

    /// <summary>A small kinematic body with a trigger that records the edges it touches.</summary>
    public EdgeProbe Probe(Vector3 position)
    {
        var go = World.CreateObject("Probe");
        go.Transform.Position = position;
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        return go.AddComponent<EdgeProbe>();
    }

    public void Dispose() => _host.Dispose();
}
