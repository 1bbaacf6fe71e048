/*
 * Checks the log from formatting to output: interpolated messages match ordinary string
 * interpolation, sinks receive level, text and context, and the file holds one line per message. A
 * memory sink added in the constructor collects the lines for most tests. Others build their own
 * log, either to format a single message or to measure a file sink by itself. The helper types at
 * the end serve as a context and as a value that logs while it is being formatted.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Logging;

/// <summary>What the sinks receive from the log, the text the file holds, and a line in play costing nothing.</summary>
[Collection(Allocations.Collection)]
public sealed partial class LogTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("log-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public LogTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Each row pairs the log's text with what C# interpolation gives. They cover alignment to both
    /// sides, a number format, a null that prints as nothing, a span, and a message of 700 + 4 +
    /// 700 = 1,404 characters that has to arrive whole.
    /// </summary>
    public static TheoryData<string, string> Messages()
    {
        var value = 2.5f;
        string? missing = null;
        var count = 42;
        var longText = new string('x', 700);
        return new TheoryData<string, string>
        {
            { Logged($"Animate OrthographicSize to: {value}"), $"Animate OrthographicSize to: {value}" },
            { Logged($"[{count,5}|{count,-4}|{value:F2}|{missing}|{"span".AsSpan()}]"), $"[{count,5}|{count,-4}|{value:F2}|{missing}|span]" },
            { Logged($"{longText}-{count}-{longText}"), longText + "-42-" + longText },
        };

        // The handler only exists inside a call: format through a log that keeps the text.
        static string Logged(ref LogMessage message)
        {
            var log = new Log();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            log.Info(ref message);
            return sink.Lines[0].Message;
        }
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void An_interpolated_message_reads_as_the_same_interpolated_string(string logged, string expected) =>
        Assert.Equal(expected, logged);

    [Fact]
    public void A_message_formatted_while_another_is_open_keeps_both_texts()
    {
        var inner = new LoggingValue(_log);

        // Formatting inner calls its ToString, which logs a line of its own before the outer one
        // is finished. That line therefore arrives first, and neither text may leak into the
        // other.
        _log.Warning($"outer {inner} end", null);

        Assert.Equal([(LogLevel.Info, "inner 7", null), (LogLevel.Warning, "outer value end", null)], _lines.Lines);
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void Levels_and_contexts_reach_every_sink_and_the_file_reads_one_line_each()
    {
        var world = new World();
        var go = world.CreateObject("Turret");
        var probe = go.AddComponent<Probe>();
        var path = Path.Combine(_root, "game.log");
        var second = new MemoryLogSink();
        _log.AddSink(second);
        // The sink is disposed at the end of this block, so the file is closed and complete before
        // it is read below.
        using (var file = new FileLogSink(path))
        {
            _log.AddSink(file);
            _log.Info($"shots {3}", probe);
            _log.Warning("plain", go);
            // Formatted with the invariant culture, so the expected "1.5" does not depend on the
            // machine's settings.
            _log.Error($"none {1.5.ToString(CultureInfo.InvariantCulture)}");
        }

        (LogLevel, string, string?)[] expected =
        [
            (LogLevel.Info, "shots 3", "Probe on Turret"),
            (LogLevel.Warning, "plain", "Turret"),
            (LogLevel.Error, "none 1.5", null),
        ];
        Assert.Equal(expected, _lines.Lines);
        Assert.Equal(expected, second.Lines);
        var text = File.ReadAllLines(path);
        Assert.Equal(3, text.Length);
        Assert.Matches(LineShape(), text[0]);
        // Level names are padded to five characters, so INFO and WARN are followed by two spaces
        // and ERROR by one.
        Assert.EndsWith(" INFO  shots 3 [Probe on Turret]", text[0], StringComparison.Ordinal);
        Assert.EndsWith(" WARN  plain [Turret]", text[1], StringComparison.Ordinal);
        Assert.EndsWith(" ERROR none 1.5", text[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_with_a_context_logged_in_play_allocates_nothing()
    {
        var world = new World();
        var probe = world.CreateObject("Turret").AddComponent<Probe>();
        var log = new Log();
        // Only a file sink is attached, because a memory sink has to keep each line and would
        // allocate.
        using var file = new FileLogSink(Path.Combine(_root, "quiet.log"));
        log.AddSink(file);
        var size = 11.25f;
        // Warms up both kinds of call first, so that one-time costs of the first lines stay out of
        // the measurement.
        for (var i = 0; i < 3; i++)
        {
            log.Info($"Animate OrthographicSize to: {size}", probe);
            log.Info("Reset player", probe);
        }

        var bytes = Allocations.OfOnly(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The number differs in each pass, so the text really has to be formatted again.
                log.Info($"Animate OrthographicSize to: {size + i}", probe);
                log.Info("Reset player", probe);
            }
        });

        Assert.Equal(0, bytes);
    }

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d\d\d INFO  ")]
    private static partial Regex LineShape();

    private sealed class Probe : Component;

    /// <summary>
    /// Its ToString writes to the same log, which opens a second message in the middle of the
    /// first.
    /// </summary>
    private sealed class LoggingValue(Log log)
    {
        public override string ToString()
        {
            log.Info($"inner {7}");
            return "value";
        }
    }
}
