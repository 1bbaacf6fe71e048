using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Core.Pooling;

namespace VolleyLane.Game.Tests.Levels;

/// <summary>
/// A generated level run from start to past the boss by a stand-in platform that fires pooled bullets and
/// takes every booster: between the build and the next build nothing is created or destroyed, and the next
/// build replaces the blocks but takes the old track's enemy platforms back from their pool.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelPlayThroughTests : IDisposable
{
    /// <summary>
    /// Far more than the Gun needs: with a shot every 3 frames and 30 frames of flight, at most 10
    /// bullets are out at once.
    /// </summary>
    private const int PrewarmedBullets = 60;

    private readonly GameTestHost _host = new(seed: 5);
    private readonly World _world;
    private readonly List<float> _progress = new();
    private int _boosters;
    private Gun _gun = null!;
    private LevelGenerator _generator = null!;

    public LevelPlayThroughTests()
    {
        _world = _host.World;

        // The track's enemy rows read the profile's level when they deal their lives.
        PlayerProfile.Init(_world);
        Hub.LevelProgressChanged.Subscribe(_progress.Add);
        Hub.BoosterAchived.Subscribe(() => _boosters++);
        var bullet = PoolProbe.Template("Bullet");
        _world.LoadScene(w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<GenericPooler>();
            services.AddComponent(new PoolingPreWarmer().Configure([new PoolData(bullet, PrewarmedBullets, PoolType.GenericPooler)]));
            var player = w.CreateObject("Player");
            player.AddComponent<Walker>();
            player.AddComponent<BoosterPicker>();
            _gun = player.AddComponent(new Gun(bullet));
            _generator = LevelSystems.Add(w, player.Transform);
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PlayingALevel_OnlyReusesPooledObjects_AndTheNextBuildReplacesTheTrack()
    {
        Frame();
        // Both pools must be full by the end of the first frame; the checks for zero objects
        // created on take rest on this.
        Assert.Equal(PrewarmedBullets + TrackBlocks.MostPlatformsPerTrack, PoolingExt.Prewarmed);
        var created = _world.ObjectsCreated;
        var destroyed = _world.ObjectsDestroyed;
        var oldTrack = _generator.Blocks.ToList();

        Hub.GameStarted.Fire();
        // Each running frame covers 12 / 60 = 0.2 units. The loop ends once progress is a fifth of
        // the way beyond the boss, and the frame limit turns a stuck run into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 20_000 && (_progress.Count == 0 || _progress[^1] < 1.2f); i++)
        {
            Frame();
        }

        Hub.LevelComplete.Fire();
        Frame();

        Assert.True(_progress[^1] >= 1.2f);
        // A fresh profile starts at level 0, whose track has the opening's booster and one after
        // each of the two runs.
        Assert.Equal(3, _boosters);
        // Shows that the pool was really used: over 200 shots from 60 bullets means bullets were
        // taken again and again.
        Assert.True(_gun.Shots > 200, $"{_gun.Shots} shots");
        // Progress may repeat a value while time is frozen but must not fall.
        Assert.Equal(_progress.OrderBy(p => p), _progress);
        Assert.Equal(0, PoolingExt.CreatedOnTake);
        Assert.Equal(0, PoolingExt.Destroyed);
        Assert.Equal(created, _world.ObjectsCreated);
        Assert.Equal(destroyed, _world.ObjectsDestroyed);

        // Counted before the rebuild, while the old blocks and their children are still in place
        // to be walked.
        var oldTrackObjects = CountObjects(oldTrack);
        PlayerProfile.CurrentLevel++;
        Hub.LoadLevel.Fire(false);
        // The old blocks are destroyed only at the end of a frame, so the counters below are right
        // only after this one.
        Frame();

        Assert.All(oldTrack, b => Assert.True(b.IsDestroyed));
        // The difference equals the old track's own objects, so no pooled platform was destroyed
        // along with the block that carried it.
        Assert.Equal(oldTrackObjects, _world.ObjectsDestroyed - destroyed);
        // Newly created objects are likewise only the blocks' own parts; the platforms on the new
        // track came out of the pool.
        Assert.Equal(CountObjects(_generator.Blocks), _world.ObjectsCreated - created);
        Assert.Equal(0, PoolingExt.CreatedOnTake);
        Assert.Equal(0, PoolingExt.Destroyed);
        Assert.Equal(PrewarmedBullets, _gun.PoolSize);
        var platforms = new List<EnemyPlatform>();
        foreach (var block in _generator.Blocks)
        {
            block.GetComponentsInChildren(platforms, includeInactive: true);
        }

        Assert.NotEmpty(platforms);
        Assert.All(platforms, p => Assert.True(p.IsCommissioned && !p.IsDestroyed));
        var pooled = EnemyPlatformTemplate.Pooled(PlayerTemplates.EnemyExplosion);
        // Two tracks have been laid, yet the pool still holds the number prewarmed for one, so the
        // second track reused the first one's platforms.
        Assert.Equal(TrackBlocks.MostPlatformsPerTrack, PoolingExt.GenericPooler!.GetTotalObjectCount(pooled));
    }

    /// <summary>The objects of a track that are its own: its pooled enemy platforms are left out.</summary>
    private static int CountObjects(IEnumerable<GameObject> roots)
    {
        var count = 0;
        foreach (var root in roots)
        {
            count += CountTree(root.Transform);
        }

        return count;
    }

    /// <summary>
    /// Counts a node and its descendants, but returns 0 at an enemy platform and so cuts off
    /// everything beneath it. A root with two markers and one platform counts as 3, however many
    /// parts the platform has.
    /// </summary>
    private static int CountTree(Transform t)
    {
        if (t.GameObject.GetComponent<EnemyPlatform>() is not null)
        {
            return 0;
        }

        var count = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            count += CountTree(t.GetChild(i));
        }

        return count;
    }

    private void Frame() => _world.Frame(1f / 60f);

    /// <summary>Stands in for the player platform: runs forward once the level starts, on scaled time.</summary>
    private sealed class Walker : Component, IUpdateHandler
    {
        private const float Speed = 12f;
        private bool _running;

        public void Update()
        {
            if (_running)
            {
                // Movement uses scaled time, so the walker stands still while a booster holds the
                // time scale at 0.
                Transform.Position += new Vector3(0f, 0f, Speed * World.Time.DeltaTime);
            }
        }

        protected internal override void Awake()
        {
            Hub.GameStarted.Subscribe(() => _running = true).AddTo(this);
            Hub.LevelComplete.Subscribe(() => _running = false).AddTo(this);
        }
    }

    /// <summary>Stands in for the booster choice: picks at once and lets time run again.</summary>
    private sealed class BoosterPicker : Component, IUpdateHandler
    {
        private bool _open;

        /// <summary>
        /// Must not depend on DeltaTime: it runs while time is frozen, and nothing else in this
        /// scene sets the time scale back to 1.
        /// </summary>
        public void Update()
        {
            if (_open)
            {
                _open = false;
                World.Time.TimeScale = 1f;
            }
        }

        protected internal override void Awake() => Hub.BoosterAchived.Subscribe(() => _open = true).AddTo(this);
    }

    /// <summary>Stands in for the weapons: a pooled bullet every few frames of running time, each back after a while.</summary>
    private sealed class Gun(Template bullet) : Component, IUpdateHandler
    {
        private const int FramesBetweenShots = 3;
        private const int FramesInFlight = 30;

        /// <summary>
        /// Every bullet flies for the same number of frames, so the queue is ordered by return time
        /// and checking its front is enough.
        /// </summary>
        private readonly Queue<(PoolProbe Bullet, int Until)> _inFlight = new();
        private int _frame;

        public int Shots { get; private set; }

        public int PoolSize => PoolingExt.GenericPooler!.GetTotalObjectCount(bullet);

        public void Update()
        {
            // Frozen frames are not counted, so bullets neither expire nor get fired while a
            // booster choice is open.
            if (World.Time.DeltaTime <= 0f)
            {
                return;
            }

            _frame++;
            // Due bullets go back before a new one is taken, so a bullet fired at frame 3 is
            // available again for the shot at frame 33.
            while (_inFlight.Count > 0 && _inFlight.Peek().Until <= _frame)
            {
                _inFlight.Dequeue().Bullet.Decommission();
            }

            if (_frame % FramesBetweenShots == 0)
            {
                var shot = PoolingExt.Pool<PoolProbe>(bullet)!;
                shot.Transform.Position = Transform.Position;
                _inFlight.Enqueue((shot, _frame + FramesInFlight));
                Shots++;
            }
        }
    }
}
