using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Bench;

/// <summary>
/// The real game scene for a frame bench: every static reset, a scratch data folder removed at exit, and the
/// level results counted, so that a case can check its moment is steady before it is measured.
/// </summary>
internal sealed class BenchGameScene
{
    public const float Frame = 1f / 60f;

    private const int WarmFrames = 240;
    private const int SteadyFrames = 240;

    private int _results;

    public BenchGameScene(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("volleylane-bench-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        GameStatics.ResetForTests();
        Hub.LevelFailed.Subscribe(() => _results++);
        Hub.LevelComplete.Subscribe(() => _results++);
        World = new World(new WorldOptions { DataPath = dir, Seed = seed });
        GameStartup.Run(World, GameScene.Build);
    }

    public World World { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Frame);
        }
    }

    /// <summary>
    /// Runs the case's frames until warm, then more that must neither create objects, log an error nor end the
    /// level; <paramref name="sceneProblem"/> then says what else is not as measured, or null.
    /// </summary>
    public void Settle(Action run, Func<string?> sceneProblem)
    {
        for (var i = 0; i < WarmFrames; i++)
        {
            run();
        }

        var created = World.ObjectsCreated;
        for (var i = 0; i < SteadyFrames; i++)
        {
            run();
        }

        var problem = sceneProblem();
        if (problem is not null || World.Log.Errors != 0 || _results != 0 || World.ObjectsCreated != created)
        {
            throw new InvalidOperationException(
                $"The scene is not as measured: {problem ?? "as built"}, {World.Log.Errors} errors, " +
                $"{_results} level results, {World.ObjectsCreated - created} objects created.");
        }
    }
}
