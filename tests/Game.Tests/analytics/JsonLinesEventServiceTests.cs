/*
 * Writes events through JsonLinesEventService into a real temporary folder and reads the files
 * back to check the line format, the rotation by size and the recovery from failed writes or a
 * broken last line. Pairs builds the ordered parameters, and Read parses a line and checks its
 * shape on the way. The service's own messages go to a memory sink, so an empty sink means that it
 * had nothing to report.
 */
using System.Globalization;
using System.Text.Json;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Analytics;

namespace VolleyLane.Game.Tests.Analytics;

/// <summary>The embedded event log on disk: what a line holds, rotation, and a disk that refuses.</summary>
public sealed class JsonLinesEventServiceTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2031, 5, 6, 7, 8, 9, 125, TimeSpan.Zero);

    private readonly string _root = Directory.CreateTempSubdirectory("analytics-log-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public JsonLinesEventServiceTests() => _log.AddSink(_lines);

    /// <summary>
    /// Not created by the constructor, so in tests that don't make it themselves the service has to
    /// create the folder.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Each_event_is_one_line_that_reads_back_with_its_utc_time_name_and_params_in_order()
    {
        var service = new JsonLinesEventService(DataDir, _log, new FixedTime(Now));
        // Quotes, a backslash, line breaks, non-ASCII text and a control character. An unescaped
        // line break would split an event in two and upset the count of three lines below.
        string[] awkward = ["say \"hi\"", "back\\slash", "two\nlines\ttab", "été 🎯", "</script>\u0001"];

        service.ReportEvent("level_start", Pairs(("level_number", "1"), ("level_name", awkward[0])));
        service.ReportEvent("rate_us", Pairs(("a", awkward[1]), ("b", awkward[2]), ("c", awkward[3]), ("d", awkward[4])));
        service.ReportEvent("empty", []);

        var lines = File.ReadAllLines(service.FilePath);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(Read).ToArray();
        Assert.All(events, e => Assert.Equal(Now.UtcDateTime, e.Time));
        Assert.All(lines, l => Assert.Contains("\"time\":\"2031-05-06T07:08:09.125Z\"", l, StringComparison.Ordinal));
        Assert.Equal(["level_start", "rate_us", "empty"], events.Select(e => e.Name));
        Assert.Equal([("level_number", "1"), ("level_name", awkward[0])], events[0].Params);
        Assert.Equal([("a", awkward[1]), ("b", awkward[2]), ("c", awkward[3]), ("d", awkward[4])], events[1].Params);
        Assert.Empty(events[2].Params);
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_file_that_would_pass_one_megabyte_is_moved_aside_keeping_one_old_file_and_no_event_is_lost()
    {
        var service = new JsonLinesEventService(DataDir, _log);
        var filler = new string('x', 1000);

        // Enough for two rotations: the second replaces the first old file.
        const int count = 2500;
        // Each line is a little over 1,000 bytes, so 2,500 of them pass 2.5 million bytes, enough
        // to fill the one-megabyte file twice and start a third.
        for (var i = 0; i < count; i++)
        {
            service.ReportEvent("level_finish", Pairs(("n", i.ToString(CultureInfo.InvariantCulture)), ("filler", filler)));
        }

        Assert.Equal([JsonLinesEventService.RotatedFileName, JsonLinesEventService.FileName],
            Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All([service.FilePath, service.RotatedFilePath],
            p => Assert.InRange(new FileInfo(p).Length, 1, JsonLinesEventService.MaxBytes));
        // A line is the 1,000 filler characters plus less than 100 bytes around them. A file moved
        // aside within 1,100 bytes of the limit was therefore rotated only when the next line no
        // longer fitted.
        Assert.True(new FileInfo(service.RotatedFilePath).Length > JsonLinesEventService.MaxBytes - 1100);

        // The old file is read first, so the numbers must run without a gap up to 2499. If 1,500
        // lines remained, they would have to be 1000 to 2499.
        var numbers = File.ReadAllLines(service.RotatedFilePath).Concat(File.ReadAllLines(service.FilePath))
            .Select(l => int.Parse(Read(l).Params[0].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(count - numbers.Length, numbers.Length), numbers);
        Assert.True(numbers[0] > 0, "the first old file was replaced");
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_write_that_fails_is_one_warning_the_caller_goes_on_and_the_log_resumes_when_the_disk_lets_it()
    {
        var service = new JsonLinesEventService(DataDir, _log);
        // A folder sitting at the file's path makes every attempt to open it for writing fail,
        // until it is deleted further down.
        Directory.CreateDirectory(service.FilePath);

        for (var i = 0; i < 3; i++)
        {
            service.ReportEvent("level_start", Pairs(("level_number", "1")));
        }

        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("JsonLinesEventService:: Failed to write the event \"level_start\" to ", warning.Message, StringComparison.Ordinal);

        Directory.Delete(service.FilePath);
        service.ReportEvent("level_finish", Pairs(("level_number", "1")));

        // Only the new event is in the file: the three refused ones are dropped, not kept for
        // later.
        Assert.Equal("level_finish", Read(Assert.Single(File.ReadAllLines(service.FilePath))).Name);
        // The return to normal is logged once as Info, after the single warning for the three
        // failures.
        Assert.Equal([LogLevel.Warning, LogLevel.Info], _lines.Lines.Select(l => l.Level));
    }

    [Fact]
    public void A_file_opened_ahead_takes_the_events_and_one_that_cannot_be_is_reported_by_the_first_event()
    {
        var service = new JsonLinesEventService(DataDir, _log);
        service.OpenAhead();
        Assert.True(File.Exists(service.FilePath));
        service.ReportEvent("level_start", Pairs(("level_number", "1")));
        Assert.Equal("level_start", Read(Assert.Single(File.ReadAllLines(service.FilePath))).Name);

        var refused = new JsonLinesEventService(Path.Combine(_root, "other"), _log);
        Directory.CreateDirectory(refused.FilePath);
        refused.OpenAhead();
        // A failed OpenAhead stays silent; the warning comes with the first event that cannot be
        // written.
        Assert.Empty(_lines.Lines);
        refused.ReportEvent("level_start", Pairs(("level_number", "1")));
        Assert.Equal(LogLevel.Warning, Assert.Single(_lines.Lines).Level);
    }

    [Fact]
    public void A_line_cut_short_by_an_earlier_crash_is_closed_so_that_the_next_event_reads_on_its_own_line()
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, JsonLinesEventService.FileName);
        // One whole line, then a fragment with no line break after it. An event appended directly
        // would join the fragment and be unreadable, so the fragment must be ended first; it stays
        // in the file as the second of four lines.
        File.WriteAllText(path, "{\"time\":\"2031-05-06T07:08:09Z\",\"name\":\"level_start\"}\n{\"time\":\"2031-05-06T07:0");
        var service = new JsonLinesEventService(DataDir, _log);

        service.ReportEvent("level_start", Pairs(("level_number", "2")));
        service.ReportEvent("level_finish", Pairs(("level_number", "2")));

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal(["level_start", "level_finish"], lines[2..].Select(l => Read(l).Name));
    }

    private static KeyValuePair<string, string>[] Pairs(params (string Key, string Value)[] pairs) =>
        pairs.Select(p => KeyValuePair.Create(p.Key, p.Value)).ToArray();

    /// <summary>
    /// Also asserts that a line has exactly these three properties in this order. RoundtripKind
    /// keeps the trailing Z as UTC, where a plain parse would convert to local time. The parameters
    /// are copied into an array because the elements cannot be read once the document is disposed.
    /// </summary>
    private static (DateTime Time, string Name, (string Key, string Value)[] Params) Read(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(["time", "name", "params"], root.EnumerateObject().Select(p => p.Name));
        var time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        var parameters = root.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToArray();
        return (time, root.GetProperty("name").GetString()!, parameters);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
