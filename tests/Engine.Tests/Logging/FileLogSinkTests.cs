/*
 * Checks the file log sink with real files in a temporary folder: rotation between sessions,
 * rotation at the size cap, links placed at its names, and a log that cannot be opened. Tests
 * write through a sink and mostly dispose it before reading the files back. What the sink reports
 * about its own trouble goes into _problems, which has to stay empty where logging is expected to
 * work.
 */
using System.Globalization;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Engine.Tests.Logging;

/// <summary>The log file across sessions, at its size cap, and with a link planted at its names.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("logfile-").FullName;
    private readonly StringWriter _problems = new();

    private string Current => Path.Combine(_dir, "Game.log");

    /// <summary>
    /// Number 1 is the most recent of the older logs, and higher numbers are older.
    /// </summary>
    private string Kept(int i) => Path.Combine(_dir, $"Game.{i}.log");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_session_keeps_the_ones_before_it_down_to_the_oldest_kept()
    {
        foreach (var session in new[] { "one", "two", "three", "four" })
        {
            // Disposed at the end of each pass, so one session's file is closed before the next
            // sink moves it down. Four sessions leave "four", "three" and "two", and "one" is
            // dropped.
            using var sink = new FileLogSink(Current, problems: _problems);
            Write(sink, session);
        }

        Assert.EndsWith(" INFO  four", File.ReadAllText(Current).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith(" INFO  three", File.ReadAllText(Kept(1)).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith(" INFO  two", File.ReadAllText(Kept(2)).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(3, Directory.GetFiles(_dir).Length);
        Assert.Empty(_problems.ToString());
    }

    [Fact]
    public void A_file_at_its_cap_moves_down_and_a_new_one_begins()
    {
        using (var sink = new FileLogSink(Current, maxBytes: 400, problems: _problems))
        {
            // The text alone is 26 characters a line, so 100 lines come to over 2,600 bytes, more
            // than six times the cap, and the file has to move down repeatedly.
            for (var i = 0; i < 100; i++)
            {
                Write(sink, $"line {i:000} of a long session");
            }
        }

        var files = Directory.GetFiles(_dir);
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 400));
        Assert.EndsWith("line 099 of a long session", File.ReadAllLines(Current)[^1], StringComparison.Ordinal);
        var older = File.ReadAllLines(Kept(1));
        var oldest = File.ReadAllLines(Kept(2));
        // Numbers that follow on across the two files show that no line was lost or written twice
        // at that change.
        Assert.Equal(Number(older[0]), Number(oldest[^1]) + 1);

        static int Number(string line) => int.Parse(line.AsSpan(line.IndexOf("line ", StringComparison.Ordinal) + 5, 3), CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_planted_at_the_log_leaves_its_target_alone(bool dangling)
    {
        var elsewhere = Directory.CreateTempSubdirectory("victim-").FullName;
        var victim = Path.Combine(elsewhere, "precious.txt");
        // When dangling, the target does not exist, so writing through the link would create it;
        // otherwise writing would change "keep me". The check below tells both apart from an
        // untouched target.
        if (!dangling)
        {
            File.WriteAllText(victim, "keep me");
        }

        File.CreateSymbolicLink(Current, victim);
        File.CreateSymbolicLink(Kept(1), victim);
        using (var sink = new FileLogSink(Current, problems: _problems))
        {
            Write(sink, "a line of ours");
        }

        Assert.Equal(dangling ? null : "keep me", File.Exists(victim) ? File.ReadAllText(victim) : null);
        // A null LinkTarget shows that the log's name now belongs to an ordinary file and no
        // longer to the link.
        Assert.Null(new FileInfo(Current).LinkTarget);
        Assert.EndsWith(" INFO  a line of ours", File.ReadAllText(Current).TrimEnd(), StringComparison.Ordinal);
        Assert.Empty(_problems.ToString());
        Directory.Delete(elsewhere, recursive: true);
    }

    [Fact]
    public void A_log_that_cannot_be_made_says_so_once_and_logging_goes_on()
    {
        // Directories take both the log's own name and the first older name, so no log file can be
        // opened there.
        Directory.CreateDirectory(Current);
        Directory.CreateDirectory(Kept(1));
        var log = new Log();
        using var sink = new FileLogSink(Current, problems: _problems);
        log.AddSink(sink);

        log.Info("still fine");
        log.Error("and this");

        Assert.False(sink.IsOpen);
        // Two messages were logged after the failure, yet the problem is reported in a single
        // line.
        Assert.Single(_problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("logging to standard error only", _problems.ToString());
    }

    private static void Write(FileLogSink sink, string line) => sink.Write(LogLevel.Info, line, default);
}
