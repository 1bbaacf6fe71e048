/*
 * Starts the built game through GameProcess and judges it from outside: by exit status, standard
 * error, the JSON that --stats prints on standard output, and the files left in the data folder.
 * Tests that must act during a game start it in the background and poll with WaitUntil, often on
 * LevelResults, which reads the game's own analytics file; the others use GameProcess.Run, which
 * returns after the exit. Each test has its own scratch folder, removed in Dispose, so any game or
 * mount using it has to be gone by then.
 */
using System.Text.Json;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>
/// The game as a real process on a machine that works against it: a second copy on the same data folder,
/// signals, a full disk, links planted where it writes, the X server going away. Each case runs the built
/// game headless with the built-in player over a scratch data folder.
/// </summary>
public sealed class HostileMachineTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("volleylane-hostile-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string ProfileFile => Path.Combine(_data, "Data", "PlayerData.dat");

    [LinuxFact]
    public void A_second_copy_on_the_same_folder_says_so_in_one_line_and_ends_before_opening_a_window()
    {
        using (var first = Play())
        {
            // A finished level proves that the first copy is past its start-up and in possession
            // of the folder before the second one tries.
            first.WaitUntil(() => LevelResults() >= 1, "first level result");

            // Without a display, a copy that got as far as the window would end with another status.
            var second = GameProcess.Run(["--data-dir", _data, "--frames", "10"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.Equal(HostSession.AlreadyRunning, second.Code);
            // The whole of standard error is compared, so any extra line from the second copy
            // fails the test.
            Assert.Equal($"VolleyLane: the game is already running with the data folder '{_data}'.", second.Error.TrimEnd());
            Assert.False(first.HasExited);
            // KILL cannot be handled, so the first copy gets no chance to release anything itself
            // before the third run.
            first.Signal("KILL");
            first.WaitForExit();
        }

        // The system let go of the lock with the killed process.
        var third = GameProcess.Run("--headless", "--frames", "10", "--data-dir", _data);
        Assert.Equal(0, third.Code);
    }

    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("QUIT")]
    [InlineData("HUP")]
    public void A_signal_ends_the_game_cleanly_with_the_quit_save(string signal)
    {
        using var game = Play("--stats");
        // The profile has to exist already, so that the later check sees a fresh write at the quit
        // and not just the first save.
        game.WaitUntil(() => LevelResults() >= 1 && File.Exists(ProfileFile), "first saved level result");
        var sent = DateTime.UtcNow;
        // File times can come from a coarser clock than UtcNow and lag it by some milliseconds;
        // the gap keeps a save made after the signal from being stamped earlier than the time
        // noted.
        Thread.Sleep(20);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains($"Stopped by SIG{signal}", game.Error);
        Assert.True(File.GetLastWriteTimeUtc(ProfileFile) >= sent, "the profile was not written at the quit");
        // All of standard output is parsed as one JSON document, so a stray line printed there by
        // the game would fail here.
        var stats = JsonDocument.Parse(game.Output).RootElement;
        Assert.Equal(0, stats.GetProperty("saveFailures").GetInt32());
        Assert.Equal(0, stats.GetProperty("errors").GetInt32());
    }

    [LinuxFact]
    public void On_a_full_disk_the_game_plays_on_says_progress_is_not_kept_and_counts_the_failures()
    {
        // Declared in the test, the disk is unmounted when the method ends, before Dispose deletes
        // the folder around it.
        using var disk = FullDisk.Make(Path.Combine(_data, "full"));

        var run = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--levels", "3", "--stats", "--data-dir", disk.Folder], disk.Variables, disk.ShellPrefix);

        Assert.True(run.Code == 0, $"status {run.Code}: {run.Error}");
        Assert.DoesNotContain("Unhandled exception", run.Error);
        Assert.Contains("logging to standard error only", run.Error);
        Assert.Contains(SaveNotices.FailedPrefix + disk.Reason, run.Error);
        // Exactly one line may report the analytics failure, even though the session goes on after
        // it.
        Assert.Single(run.Error.Split('\n'), l => l.Contains("JsonLinesEventService:: Failed to write", StringComparison.Ordinal));
        var stats = JsonDocument.Parse(run.Output).RootElement;
        Assert.Equal(3, stats.GetProperty("levelsWon").GetInt32() + stats.GetProperty("levelsFailed").GetInt32());
        // Three levels were played, so at least three saves must have failed; the upper bound of
        // 10 catches a save that is retried over and over.
        Assert.InRange(stats.GetProperty("saveFailures").GetInt32(), 3, 10);
    }

    /// <summary>
    /// The redirect runs in the shell before it execs the game, which inherits the stream; on Linux
    /// each write to /dev/full fails with "no space left". Losing the log leaves the status at 0,
    /// but losing the stats that were asked for has a status of its own.
    /// </summary>
    [LinuxTheory]
    [InlineData("exec 2>/dev/full;", 0)]
    [InlineData("exec 1>/dev/full;", HostSession.StatsNotWritten)]
    public void Standard_streams_on_a_full_device_do_not_crash_the_game(string redirect, int expected)
    {
        var run = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--levels", "2", "--stats", "--data-dir", _data], null, redirect);

        Assert.Equal(expected, run.Code);
        Assert.DoesNotContain("Unhandled exception", run.Error);
        Assert.True(File.Exists(ProfileFile));
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Links_planted_at_every_name_the_game_writes_are_never_written_through(bool dangling)
    {
        var victims = Directory.CreateTempSubdirectory("volleylane-victims-").FullName;
        try
        {
            // The index ties each name to its victim file, so a name added here is linked and
            // checked by the loops below.
            string[] names =
            [
                HostSession.LogFileName, "VolleyLane.1.log", "VolleyLane.2.log", "analytics.jsonl", "analytics.1.jsonl",
                DataFolderLock.FileName, "Data/PlayerData.dat", "Data/PlayerData.dat.tmp",
            ];
            Directory.CreateDirectory(Path.Combine(_data, "Data"));
            for (var i = 0; i < names.Length; i++)
            {
                var victim = Path.Combine(victims, $"victim{i}");
                // In the dangling case the victim is not created, so a write that followed the
                // link would make it appear.
                if (!dangling)
                {
                    File.WriteAllText(victim, "precious " + i);
                }

                File.CreateSymbolicLink(Path.Combine(_data, names[i]), victim);
            }

            // The second session starts on the files that the first one left, so names used only
            // when older files exist are reached too.
            for (var session = 0; session < 2; session++)
            {
                var run = GameProcess.Run("--headless", "--autoplay", "--seed", "5", "--levels", "2", "--data-dir", _data);
                Assert.True(run.Code == 0, $"status {run.Code}: {run.Error}");
            }

            for (var i = 0; i < names.Length; i++)
            {
                var victim = Path.Combine(victims, $"victim{i}");
                // One comparison serves both cases: a dangling link's target must still be absent,
                // and a real one must keep its text.
                Assert.Equal(dangling ? null : "precious " + i, File.Exists(victim) ? File.ReadAllText(victim) : null);
            }

            // A null LinkTarget means that an ordinary file now stands where the link was.
            Assert.Null(new FileInfo(ProfileFile).LinkTarget);
            Assert.Null(new FileInfo(Path.Combine(_data, HostSession.LogFileName)).LinkTarget);
            Assert.True(new FileInfo(ProfileFile).Length > 0);
        }
        finally
        {
            Directory.Delete(victims, recursive: true);
        }
    }

    [XvfbFact]
    public void Losing_the_display_saves_before_the_window_system_ends_the_game()
    {
        using var server = XServer.Start();

        using var game = GameProcess.Start(["--autoplay", "--data-dir", _data], new Dictionary<string, string?> { ["DISPLAY"] = server.Display });
        game.WaitUntil(() => game.Error.Contains("GameStatsIntegration", StringComparison.Ordinal), "game in its window");
        Thread.Sleep(500);
        var lost = DateTime.UtcNow;
        Thread.Sleep(20);

        server.Stop();

        // Unlike a signal, a lost display ends the game with status 1, yet the profile must still
        // be newer than the loss.
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("The display was lost", game.Error);
        Assert.True(File.Exists(ProfileFile) && File.GetLastWriteTimeUtc(ProfileFile) >= lost, "nothing was saved when the display went away");
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_ends_with_status_1_and_says_why()
    {
        using var server = XServer.Start();

        // A plain file used as the parent folder makes the write fail even for root, whom
        // permissions would not stop.
        var notAFolder = Path.Combine(_data, "a file");
        File.WriteAllText(notAFolder, "in the way");

        var run = GameProcess.Run(["--frames", "5", "--screenshot", Path.Combine(notAFolder, "shot.png"), "--data-dir", _data],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.Equal(WindowHost.ScreenshotFailed, run.Code);
        // The expected text stops at the colon, since the reason after it comes from the failure
        // itself.
        Assert.Contains($"Could not write the screenshot '{Path.Combine(notAFolder, "shot.png")}': ", run.Error);
        Assert.Contains("VolleyLane: the screenshot", run.Error);
    }

    /// <summary>
    /// Sets neither --frames nor --levels, so the test has to end the game, by a signal or by
    /// disposing it.
    /// </summary>
    private GameProcess Play(params string[] more) =>
        GameProcess.Start(["--headless", "--autoplay", "--seed", "7", "--data-dir", _data, .. more]);

    private int LevelResults()
    {
        try
        {
            // Sharing for reading and writing lets the file be opened while the game still has it
            // open for appending events.
            using var events = new FileStream(Path.Combine(_data, "analytics.jsonl"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(events);
            var count = 0;
            while (reader.ReadLine() is { } line)
            {
                count += line.Contains("\"level_finish\"", StringComparison.Ordinal) ? 1 : 0;
            }

            return count;
        }
        catch (IOException)
        {
            // A file that does not exist yet also lands here, as FileNotFoundException is an
            // IOException; 0 keeps WaitUntil polling.
            return 0;
        }
    }
}
