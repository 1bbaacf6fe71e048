/*
 * Pins the order in which GameStartup.Run works: hooks before the scene, the scene's build and
 * Awake, hooks after it, and Start only in the first frame. Each step appends a text to the shared
 * _steps list and the tests compare the whole list, so a missing, extra or swapped step fails.
 * StepProbe contributes the lifecycle and update entries. GameTestHost owns the World and is
 * disposed after each test.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Core;

[Collection("GameStatics")]
public sealed class GameStartupTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly World _world;
    private readonly List<string> _steps = new();

    public GameStartupTests()
    {
        _world = _host.World;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Run_HooksBeforeTheScene_CreationSteps_HooksAfter_ThenStartStepsInTheFirstFrame()
    {
        // Of the update passes only UpdateSystem.Init is handed in, so the expected steps contain
        // an update but no tick, although the probe registers for both.
        GameStartup.Run(
            _world,
            w =>
            {
                _steps.Add("build");
                w.CreateObject("probe").AddComponent(new StepProbe(_steps));
            },
            [w => _steps.Add($"before, {w.Roots.Count} objects, bound {GameWorld.Current == w}")],
            [_ => _steps.Add("after 1"), UpdateSystem.Init, _ => _steps.Add("after 2")]);

        // The first entry shows that the hook already finds the world bound as GameWorld.Current
        // while it still has no objects.
        Assert.Equal(["before, 0 objects, bound True", "build", "awake", "after 1", "after 2"], _steps);

        _world.Frame(1f / 60f);

        Assert.Equal(["before, 0 objects, bound True", "build", "awake", "after 1", "after 2", "start", "update"], _steps);
    }

    [Fact]
    public void Run_AFailingHookIsLogged_AndTheOthersStillRun()
    {
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);

        GameStartup.Run(
            _world,
            _ => _steps.Add("build"),
            [_ => throw new InvalidOperationException("profile unreadable"), _ => _steps.Add("before 2")],
            [_ => throw new InvalidOperationException("service down"), _ => _steps.Add("after 2")]);

        // A hook that throws leaves no step; it shows up only as one logged error, hence two
        // errors for the two lists.
        Assert.Equal(["before 2", "build", "after 2"], _steps);
        Assert.Equal(2, log.CountOf(LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Message.Contains("service down"));
    }

    [Fact]
    public void Run_WithTheGamesHooks_LoadsTheProfileFirst_SetsTheFrameRate_AndStartsTheUpdatePasses()
    {
        // No hook lists are passed, so the game's own hooks run. The build step reads the profile
        // to show that it is loaded by then.
        GameStartup.Run(_world, w =>
        {
            _steps.Add($"build, profile at level {PlayerProfile.CurrentLevel}");
            w.CreateObject("game").AddComponent<GameManager>();
            w.CreateObject("probe").AddComponent(new StepProbe(_steps));
        });

        Assert.Equal(ProfileLoadResult.New, PlayerProfile.LoadResult);
        Assert.Equal(60, _world.Time.TargetFrameRate);
        Assert.Same(_world, GameWorld.Current);

        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);

        // The probe registers for ticks in Start, yet the first frame already ends with a tick.
        // Two frames give two update and tick pairs, but a single start.
        Assert.Equal(["build, profile at level 0", "awake", "start", "update", "tick", "update", "tick"], _steps);
    }

    /// <summary>Records its lifecycle; registers for the per-frame and tick passes at creation, as the game's widgets do.</summary>
    private sealed class StepProbe(List<string> steps) : Component, IUpdatable, ITickUpdatable
    {
        public float TimeBeforeTickUpdate { get; set; }

        public float UpdateTickRate => -1f;

        public void OnSystemUpdate(float deltaTime) => steps.Add("update");

        public void OnSystemTickUpdate(float dt) => steps.Add("tick");

        protected internal override void Awake()
        {
            steps.Add("awake");
            // Awake runs before the hooks after the scene, so this registration is made before
            // UpdateSystem.Init and has to survive it.
            UpdateSystem.StartUpdate(this);
        }

        protected internal override void Start()
        {
            steps.Add("start");
            TickUpdateSystem.StartTickUpdate(this);
        }
    }
}
