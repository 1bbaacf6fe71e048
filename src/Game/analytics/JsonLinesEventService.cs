using System.Buffers;
using System.Text.Json;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Game.Analytics;

/// <summary>
/// The embedded event log: one JSON object per line, <c>{"time": …, "name": …, "params": {…}}</c> with the
/// time in ISO-8601 UTC, appended to <see cref="FileName"/> in the data folder; the line is in the file when
/// the call returns. A file that would grow past <see cref="MaxBytes"/> is moved to <see cref="RotatedFileName"/>
/// (replacing the one before) and a new one begun.
/// <para>
/// Nothing here reaches the game: a failed write is one warning, later failures stay quiet, and every event
/// tries again, so the log resumes (with an info line) once the disk lets it.
/// </para>
/// </summary>
public sealed class JsonLinesEventService : IEventService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    private const string Prefix = "JsonLinesEventService:: ";
    private const byte NewLine = (byte)'\n';

    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText ParamsKey = JsonEncodedText.Encode("params");

    private readonly string _directory;
    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _json;
    private bool _failing;

    // Whether the file is known to end with a whole line; a crash or a failed write may have cut the last one.
    private bool _tailChecked;

    public JsonLinesEventService(string directory, Log log, TimeProvider? time = null)
    {
        _directory = directory;
        _log = log;
        _time = time ?? TimeProvider.System;
        _json = new Utf8JsonWriter(_line);
        FilePath = Path.Combine(directory, FileName);
        RotatedFilePath = Path.Combine(directory, RotatedFileName);
    }

    public string FilePath { get; }

    public string RotatedFilePath { get; }

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        try
        {
            Encode(name, parameters);
            Append(_line.WrittenSpan);
        }
        catch (Exception e)
        {
            _tailChecked = false;
            if (!_failing)
            {
                _failing = true;
                _log.Warning(Prefix + "Failed to write the event \"" + name + "\" to " + FilePath + ": " + e.Message +
                    " Further failures are not reported until a write succeeds.");
            }

            return;
        }

        if (_failing)
        {
            _failing = false;
            _log.Info(Prefix + "Writing events to " + FilePath + " again.");
        }
    }

    /// <summary>Each event is in the file when <see cref="ReportEvent"/> returns, so nothing is held back.</summary>
    public void SendBufferedEvents()
    {
    }

    private void Encode(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString(TimeKey, _time.GetUtcNow().UtcDateTime);
        _json.WriteString(NameKey, name);
        _json.WriteStartObject(ParamsKey);
        for (var i = 0; i < parameters.Count; i++)
        {
            var parameter = parameters[i];
            _json.WriteString(parameter.Key, parameter.Value);
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _line.GetSpan(1)[0] = NewLine;
        _line.Advance(1);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        Directory.CreateDirectory(_directory);
        var current = new FileInfo(FilePath);
        if (current.Exists && current.Length > 0 && current.Length + line.Length > MaxBytes)
        {
            File.Move(FilePath, RotatedFilePath, overwrite: true);
            _tailChecked = true;
        }

        // Unbuffered: the line goes to the file in one write, and nothing is left in memory.
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        var length = stream.Length;
        if (!_tailChecked && length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != NewLine)
            {
                // Close the cut line, so that this event stays readable on a line of its own.
                stream.Write([NewLine]);
            }
        }

        stream.Seek(0, SeekOrigin.End);
        stream.Write(line);
        _tailChecked = true;
    }
}
