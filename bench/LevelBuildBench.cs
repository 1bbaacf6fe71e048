using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Bench;

/// <summary>
/// One track build of a group's first level (the longest, 32 blocks) in a scene whose pools are already
/// warm, including the end of frame that destroys the previous track.
/// </summary>
public sealed class LevelBuildBench : IBenchCase
{
    private const int WarmPoolSize = 200;

    private World _world = null!;

    public string Name => "level-build";

    public void Setup()
    {
        PoolingExt.ResetForTests();

        // The track's enemy rows read the profile's level when they deal their lives; a group's first level is the longest.
        _world = ProfileBenchSetup.Start(seed: 1);
        PlayerProfile.CurrentLevel = 0;
        var pooled = new Template("Pooled", w =>
        {
            var go = w.CreateObject("Pooled");
            go.AddComponent<PooledStub>();
            return go;
        });
        _world.LoadScene(w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<GenericPooler>();
            services.AddComponent(new PoolingPreWarmer().Configure([new PoolData(pooled, WarmPoolSize, PoolType.GenericPooler)]));
            var player = w.CreateObject("Player");
            LevelSystems.Add(w, player.Transform);
        });
        _world.Frame(1f / 60f);
    }

    public void Run()
    {
        Hub.LoadLevel.Fire(true);
        _world.EndFrame();
    }

    /// <summary>The smallest pooled element, so the scene holds warm pools like the game's.</summary>
    private sealed class PooledStub : Component, IGenericPoolElement
    {
        public int PoolRef { get; set; }

        public bool IsAvailable => false;

        public bool IsCommissioned { get; set; }

        public bool UsesAutoPool { get; set; }

        public void Commission() => GameObject.SetActive(true);

        public void Decommission()
        {
            GameObject.SetActive(false);
            PoolingExt.ReturnToPool(this);
        }
    }
}
