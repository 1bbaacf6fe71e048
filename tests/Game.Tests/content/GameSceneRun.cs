using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Analytics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Content;

/// <summary>
/// The game as the host starts it, headless: the real start-up hooks and the game scene, over a scratch
/// data folder and a window of the given size. Every static the start-up touches is reset around it.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("volleylane-scene-").FullName;

    public GameSceneRun(int width = 540, int height = 960)
    {
        ResetStatics();
        World = new World(new WorldOptions { DataPath = _dataDir, Seed = 7 });
        World.Screen.SetSize(width, height);
        World.Log.AddSink(Log);
        GameStartup.Run(World, GameScene.Build);
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Problems =>
        Log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Message);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Frame);
        }
    }

    public void Dispose()
    {
        ResetStatics();
        Directory.Delete(_dataDir, recursive: true);
    }

    private static void ResetStatics()
    {
        Hub.ResetForTests();
        PlayerProfile.ResetForTests();
        PoolingExt.ResetForTests();
        SoundsManager.ResetForTests();
        UpdateSystem.ResetForTests();
        TickUpdateSystem.ResetForTests();
        StringCache.ResetForTests();
        AnalyticsServices.ResetForTests();
        ResolutionDetector.ResetForTests();
        MaterialBlockLookup.ResetForTests();
        GameWorld.ResetForTests();
    }
}
