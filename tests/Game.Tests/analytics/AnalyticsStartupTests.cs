/*
 * Runs the game's start-up over a test world and checks the analytics side of it: what is logged
 * for services that are not set up, the order in which set-up services are called, and the JSON
 * lines that reach the data folder. Launch loads the profile, builds the scene it is given and
 * runs the after-load hooks; later steps wait for the first frame. The nested fakes write to one
 * shared _calls list, so calls to different services can be checked as a single sequence.
 */
using System.Text.Json;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Analytics;

/// <summary>The analytics object as the game's start-up builds it: the outside services and the default event log.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsStartupTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<string> _calls = new();
    private readonly World _world;
    private readonly MemoryLogSink _log;

    public AnalyticsStartupTests()
    {
        _world = _host.World;
        _log = _host.Log;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_nothing_set_up_each_outside_service_says_once_that_it_is_off()
    {
        Launch(w => AnalyticsContent.Add(w));
        _world.Frame(1f / 60f);
        // A second frame would bring out a message that repeats.
        _world.Frame(1f / 60f);

        // The whole log is compared in order. The social line comes first because it is written
        // during launch, the other two when their components start.
        Assert.Equal(
        [
            "SocialSdkIntegration:: No social-network SDK is set up; it is off.",
            "AttributionIntegration:: (Analytics) No attribution service is set up; install attribution is off.",
            "GameStatsIntegration:: (Analytics) No game-analytics service is set up; game analytics is off.",
        ], _log.Lines.Select(l => l.Message));
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void Set_up_services_start_at_launch_the_social_sdk_after_the_scene_loads_and_the_others_before_the_first_frame()
    {
        // The services must be in place before Launch, since the social SDK is started inside it.
        AnalyticsServices.Attribution = new Attribution(_calls);
        AnalyticsServices.SocialSdk = new Social(_calls);
        AnalyticsServices.GameStats = new GameStats(_calls);

        Launch(w =>
        {
            var root = w.CreateObject("Services");
            root.AddComponent(new AttributionIntegration().Configure("dev-key", "id1234", debug: true));
            root.AddComponent<GameStatsIntegration>();
        });

        // No frame has run yet, so the two components have not started and only the after-load
        // hook has made a call.
        Assert.Equal(["social init"], _calls);

        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);

        // The debug flag must be set before Init, and Start comes last. The second frame adds
        // nothing, so each service is started once.
        Assert.Equal(["social init", "attribution debug True", "attribution init dev-key id1234", "attribution start", "game stats init"], _calls);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_level_played_in_the_built_scene_writes_its_start_and_finish_to_the_data_folder()
    {
        Launch(w => AnalyticsContent.Add(w));
        _world.Frame(1f / 60f);

        // LoadLevel counts the session, which gives level_count 1, and must come before the level
        // is announced. Index 2 is written as level number 3, progress 0.75 as 75, and the 4.5
        // seconds of play as 4.
        Hub.LoadLevel.Fire(true);
        Hub.LevelDataLoaded.Fire(AnalyticsScene.Level(2, "Level_03"));
        Hub.GameStarted.Fire();
        _world.Frame(4.5f);
        Hub.LevelProgressChanged.Fire(0.75f);
        Hub.LevelFailed.Fire();

        // No frame runs after LevelFailed and the world is still open, so both lines must be in
        // the file by the time that signal returns.
        var lines = File.ReadAllLines(Path.Combine(_host.DataDir, JsonLinesEventService.FileName));
        Assert.Equal(
        [
            "level_start {\"level_number\":\"3\",\"level_name\":\"Level_03\",\"level_count\":\"1\"}",
            "level_finish {\"level_number\":\"3\",\"level_name\":\"Level_03\",\"level_count\":\"1\",\"progress\":\"75\",\"result\":\"fail\",\"time\":\"4\"}",
        ], lines.Select(Summary));
    }

    /// <summary>
    /// Keeps only the name and the raw text of the parameters, so their order and quoting are
    /// compared exactly while the line's other properties are ignored. A line without either
    /// property throws.
    /// </summary>
    private static string Summary(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("name").GetString() + " " + doc.RootElement.GetProperty("params").GetRawText();
    }

    // The game's own after-load hooks; the profile loads first, as it will in the game.
    private void Launch(Action<World> buildScene) =>
        GameStartup.Run(_world, buildScene, [PlayerProfile.Init], StartupHooks.AfterSceneLoad);

    private sealed class Attribution(List<string> calls) : IAttributionService
    {
        public void SetIsDebug(bool isDebug) => calls.Add("attribution debug " + isDebug);

        public void Init(string devKey, string appId) => calls.Add("attribution init " + devKey + " " + appId);

        public void Start() => calls.Add("attribution start");
    }

    private sealed class Social(List<string> calls) : ISocialSdk
    {
        public void Init() => calls.Add("social init");
    }

    private sealed class GameStats(List<string> calls) : IGameStatsService
    {
        public void Initialize() => calls.Add("game stats init");
    }
}
