using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using VolleyLane.Desktop.Controls;
using VolleyLane.Engine;
using VolleyLane.Engine.Hosting;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Desktop;

/// <summary>One run of the program: the world, its log sinks, the chosen loop, the statistics line.</summary>
public static class HostSession
{
    public const string LogFileName = "VolleyLane.log";

    /// <summary>Exit status when another process is already playing with the same data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>Exit status when <c>--stats</c> was asked for and standard output refused the line.</summary>
    public const int StatsNotWritten = 1;

    public static int Run(HostOptions options)
    {
        // First of all, before any window or file: a second copy must not touch the first one's files.
        var dataPath = options.DataDir is null ? Application.DefaultDataPath(Application.DefaultIdentifier) : Path.GetFullPath(options.DataDir);
        var locked = DataFolderLock.TryTake(dataPath, out var folderLock, out var lockProblem);
        if (locked == DataFolderLockResult.Busy)
        {
            Console.Error.WriteLine($"VolleyLane: the game is already running with the data folder '{dataPath}'.");
            return AlreadyRunning;
        }

        using var heldFolder = folderLock;
        StartWarmup(options);

        // The sounds take longest to make at start-up: begun before the world, they are ready sooner.
        AudioContent.Prepare();
        var seed = options.Seed ?? Random.Shared.Next();
        var world = new World(new WorldOptions { Seed = seed, DataPath = dataPath });
        world.Log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(world.Application.PersistentDataPath, LogFileName));
        world.Log.AddSink(file);
        world.Log.Info($"Volley Lane: seed {seed}, data folder '{world.Application.PersistentDataPath}'.");
        if (locked == DataFolderLockResult.Unavailable)
        {
            world.Log.Warning($"The data folder cannot be held for this copy of the game ({lockProblem}).");
        }

        world.Screen.SetSize(options.Size.Width, options.Size.Height);

        var stats = new RunStats(world, options.Frames);
        using var levels = new LevelTally(options.Levels);
        stats.Add("levelsWon", () => levels.Won);
        stats.Add("levelsFailed", () => levels.Failed);
        using var groups = new GroupTally(world);
        stats.Add("levelsWonByGroup", groups.ToJson);
        stats.Add("soundsPlayed", () => world.Audio.SoundsPlayed);
        stats.Add("hapticImpulses", () => world.Haptics.ImpulsesPlayed);
        stats.Add("profile", ProfileStats);
        stats.Add("saveFailures", () => PlayerProfile.SaveFailures);

        // Building a track and saving after a result are loading work, not play.
        using var building = Hub.LoadLevel.Subscribe(_ => stats.MarkFrameUnsteady());
        using var won = Hub.LevelComplete.Subscribe(stats.MarkFrameUnsteady);
        using var failed = Hub.LevelFailed.Subscribe(stats.MarkFrameUnsteady);
        HostInput input;
        try
        {
            input = new HostInput(world, options, seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"VolleyLane: --record: cannot write '{options.Record}': {e.Message}");
            return HostCommandLine.UsageError;
        }

        using var recording = input;
        var controls = new HostControls();
        stats.Add("screen", () => controls.Paused ? "paused" : world.FindObjectOfType<StuckDetector>()?.States.TopScreen ?? ScreenStates.None);
        stats.Add("stuck", () => world.FindObjectOfType<StuckDetector>()?.Count ?? 0);
        using var stop = new StopRequest();
        var code = options.Headless
            ? HeadlessHost.Run(world, options, stats, stop, levels, input, controls)
            : WindowHost.Run(world, options, stats, stop, levels, input, controls);
        if (stop.Signal is { } signal)
        {
            world.Log.Info($"Stopped by {signal}; progress saved as at a quit.");
        }

        if (options.Stats && !TryWriteLine(Console.Out, stats.ToJson()))
        {
            // The run went well, but what was asked for did not arrive.
            TryWriteLine(Console.Error, "VolleyLane: the statistics could not be written to standard output.");
            return code == 0 ? StatsNotWritten : code;
        }

        return code;
    }

    // The type-test table is filled in both builds; methods are compiled ahead only where a JIT runs. That
    // warm-up's reflection over the game's own assemblies sees what a trimmed build kept, and what the
    // trimmer removed is never called, so needs no warming.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Warms what exists; nothing removed is called.")]
    private static void StartWarmup(HostOptions options)
    {
        new Thread(CastCacheWarmup.Fill)
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Cast cache warm-up",
        }.Start();
        if (JitWarmup.IsSupported)
        {
            JitWarmup.Start(window: !options.Headless);
        }
    }

    private static bool TryWriteLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static JsonNode ProfileStats() => new JsonObject
    {
        ["currentLevel"] = PlayerProfile.CurrentLevel,
        ["softCurrency"] = PlayerProfile.SoftCurrency,
        ["loadResult"] = PlayerProfile.LoadResultName,
    };
}
