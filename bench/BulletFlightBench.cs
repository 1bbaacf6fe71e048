/*
 * Keeps a fixed number of pooled bullets bouncing inside a moving box of trigger volumes and steps
 * the world one frame per operation. Setup builds the scene, runs one frame so the pools exist,
 * fetches the bullet pool, starts the game and warms up through the same Run that is later timed.
 * Run tops the pool up through Launch, moves the lane to the player and advances the world. The
 * order in Setup matters, because Run launches nothing until the pool field is set.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Utility;
using BoundType = VolleyLane.Game.Cameras.CameraBound.CameraBoundType;

namespace VolleyLane.Bench;

/// <summary>
/// One frame (physics and updates, no drawing) of 200 ricochet bullets in flight inside a lane whose four
/// edge volumes travel with the running player platform; every bullet that ends is launched again.
/// </summary>
public sealed class BulletFlightBench : IBenchCase
{
    public const int Bullets = 200;
    private const float LaneHalfWidth = 2.9f;
    private const float ViewHalfHeight = 6f;
    private const int WarmFrames = 600;

    private World _world = null!;
    /// <summary>
    /// Null until the first frame has filled the pools; Run takes null to mean that nothing can be
    /// launched yet.
    /// </summary>
    private GenericPool? _pool;
    private Transform _lane = null!;
    private PlayerPlatform _player = null!;
    /// <summary>
    /// Counts launches over the whole run and picks each bullet's offset and rotation, so the
    /// pattern does not depend on random numbers.
    /// </summary>
    private int _launched;

    public string Name => "bullet-flight";

    public void Setup()
    {
        // These hold static state that outlives a world, so they are cleared before the new one is
        // built; cases run one after another in the same process.
        Hub.ResetForTests();
        PoolingExt.ResetForTests();
        SoundsManager.ResetForTests();
        _world = new World(new WorldOptions { Seed = 7 });
        GameWorld.Bind(_world);
        _world.LoadScene(w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<GenericPooler>();
            services.AddComponent(PlayerTemplates.CreatePoolManager());
            var camera = w.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 20f, 0f);
            // A quarter turn about X carries +Z onto -Y, so that axis of the camera, 20 units up,
            // points down at the lane.
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            _player = PlayerContent.Add(w, camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight }));
            _lane = w.CreateObject("Lane").Transform;
            Edge(w, BoundType.Left, new Vector3(-LaneHalfWidth, 0.5f, 0f), new Vector3(0.1f, 4f, 2f * ViewHalfHeight));
            Edge(w, BoundType.Right, new Vector3(LaneHalfWidth, 0.5f, 0f), new Vector3(0.1f, 4f, 2f * ViewHalfHeight));
            Edge(w, BoundType.Top, new Vector3(0f, 0.5f, ViewHalfHeight), new Vector3(2f * LaneHalfWidth, 4f, 0.1f));
            Edge(w, BoundType.Bottom, new Vector3(0f, 0.5f, -ViewHalfHeight), new Vector3(2f * LaneHalfWidth, 4f, 0.1f));
        });

        Run();
        _pool = PoolingExt.GenericPooler!.PoolerLibrary[PlayerTemplates.Bullet];
        Hub.GameStarted.Fire();
        // Leaves the supply of bullets to Launch, since the check below wants exactly 200 in use.
        _player.GetComponent<PlayerShoot>()!.Enabled = false;
        for (var i = 0; i < WarmFrames; i++)
        {
            Run();
        }

        // Stops the benchmark rather than report a time for a different scene. A bullet made on
        // demand counts as a failure because it would mean the warm pool had run short.
        if (_pool.InUseElements.Count != Bullets || _world.Log.Errors != 0 || PoolingExt.CreatedOnTake != 0)
        {
            throw new InvalidOperationException(
                $"The scene is not as measured: {_pool.InUseElements.Count} bullets, {_world.Log.Errors} errors, " +
                $"{PoolingExt.CreatedOnTake} made on demand.");
        }
    }

    public void Run()
    {
        // Topped up before each frame once the pools are filled (the first frame fills them).
        while (_pool is not null && _pool.InUseElements.Count < Bullets)
        {
            // Each launch has to raise the in-use count, or this loop would not end.
            Launch();
        }

        // Done before the frame, so the edges stand level with where the player was at the end of
        // the previous one; only Z follows.
        _lane.Position = new Vector3(0f, 0f, _player.Transform.Position.Z);
        _world.Frame(1f / 60f);
    }

    private void Launch()
    {
        var i = _launched++;
        var bullet = PoolingExt.Pool<Bullet>(PlayerTemplates.Bullet)!;
        bullet.Damage = 1;
        bullet.BounceEnabled = true;
        // Offsets run from -1.25 to 1.25 and rotations from -0.48 to 0.48. Launch 13 gets (2 - 5)
        // * 0.25 = -0.75 and (4 - 4) * 0.12 = 0. As 11 and 9 share no factor, a pairing repeats
        // only after 99 launches.
        bullet.SetPosition(_player.Transform.Position + new Vector3((i % 11 - 5) * 0.25f, 0.5f, 0.6f));
        bullet.SetSpeed(PlayerTuning.BulletsSpeed);
        bullet.SetRotation((i % 9 - 4) * 0.12f);
    }

    private void Edge(World w, BoundType type, Vector3 at, Vector3 size)
    {
        var go = w.CreateObject(type + "Bound", _lane);
        // Local to the lane, so moving that one transform in Run carries all four edges.
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        go.AddComponent(new CameraBound().Configure(type));
    }
}
