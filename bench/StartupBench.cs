/*
 * Launches two published programs as child processes and takes the first-frame time from a JSON
 * line in each one's output. Setup must come first, since it sets the folder the runs launch from
 * and publishes both executables into it. Run and RunBaseline each append one reading in
 * milliseconds to their own list, MeasureStarting empties both lists so that earlier readings do
 * not count, and Figures reduces them to medians when read. A failed publish, launch or reading
 * throws, so it never enters a list.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using VolleyLane.Bench.Rendering;

namespace VolleyLane.Bench;

/// <summary>
/// The native game from its process's start to its first frame shown (<c>--frames 1</c>, a window of the
/// default size), against the floor: a bare Raylib-cs program, also native, that opens the same window and
/// shows one cleared frame. Both are published at set-up from the current sources. An operation is a whole
/// process, start to exit, so <c>meanMicros</c> and <c>baselineMicros</c> include closing down; the
/// first-frame figures are what each process reports, medians over the same runs.
/// </summary>
public sealed class StartupBench : IBenchCase
{
    private readonly List<double> _game = new();
    private readonly List<double> _bare = new();
    private string _folder = null!;

    public string Name => "startup";

    /// <summary>
    /// The system is checked first because Publish builds for linux-x64 only; the window is asked
    /// about just on Linux.
    /// </summary>
    public string? Unavailable =>
        !OperatingSystem.IsLinux() ? "publishes the native linux-x64 build" : BenchWindow.Unavailable;

    public string? Figures
    {
        get
        {
            var game = Median(_game);
            var bare = Median(_bare);
            // Readings are in milliseconds, so 120.5 is printed as 120500 micros. The ratio is
            // game over bare: above 1 means the game is slower.
            return string.Create(CultureInfo.InvariantCulture,
                $"\"firstFrameMicros\": {game * 1000:0}, \"baselineFirstFrameMicros\": {bare * 1000:0}, \"ratio\": {game / bare:0.00}, \"runs\": {_game.Count}");
        }
    }

    public void Setup()
    {
        var root = RepositoryRoot();
        _folder = Path.Combine(root, "out", "bench", "startup");
        Publish(root, "src/Desktop/Desktop.csproj", "game");
        Publish(root, "bench/BareWindow/BareWindow.csproj", "bare");
    }

    public void MeasureStarting()
    {
        _game.Clear();
        _bare.Clear();
    }

    public void Run()
    {
        // The game is pointed at this folder, so removing it makes each run start without data
        // left by the one before.
        var data = Path.Combine(_folder, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        _game.Add(FirstFrame(Path.Combine(_folder, "game", "VolleyLane"), "--frames", "1", "--stats", "--data-dir", data));
    }

    public bool RunBaseline()
    {
        _bare.Add(FirstFrame(Path.Combine(_folder, "bare", "BareWindow")));
        return true;
    }

    private void Publish(string root, string project, string name)
    {
        var output = Path.Combine(_folder, name);
        // Intermediate files go under the bench folder too, and any warning fails the publish.
        var (code, text) = Start("dotnet", root,
            "publish", project, "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", output,
            "--artifacts-path", Path.Combine(_folder, "artifacts"), "-warnaserror", "-tl:off", "-nologo", "-v:q");
        if (code != 0)
        {
            throw new InvalidOperationException($"Publishing {project} failed:\n{text}");
        }
    }

    private static double FirstFrame(string program, params string[] arguments)
    {
        var (code, text) = Start(program, Path.GetDirectoryName(program)!, arguments);
        // The last matching line wins, and Start puts standard error after standard output. A
        // missing or null property counts as no reading, just as a non-zero exit code does.
        var line = text.Split('\n').LastOrDefault(l => l.Contains("firstFrameMillis", StringComparison.Ordinal));
        if (code != 0 || line is null || JsonNode.Parse(line)?["firstFrameMillis"] is not { } millis)
        {
            throw new InvalidOperationException($"{program} exited with {code} and no first frame:\n{text}");
        }

        return millis.GetValue<double>();
    }

    private static (int Code, string Output) Start(string program, string directory, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Standard error is drained in the background while standard output is read; read one
        // after the other, a child filling the second pipe would block and neither side would
        // finish.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VolleyLane.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (VolleyLane.slnx) was not found above the bench.");
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        // With an even count this is the upper of the two middle values: 10, 20, 30, 40 gives
        // index 2, so 30.
        return sorted[sorted.Count / 2];
    }
}
