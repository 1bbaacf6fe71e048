using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using VolleyLane.Engine.Hosting;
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
    private SafeFileHandle? _file;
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

        // The encoder's static set-up and the writer's first buffer cost some kilobytes: paid here, while the
        // game loads, rather than at the first event, which comes in play. Nothing is written.
        Encode(nameof(JsonLinesEventService), [new(nameof(FileName), FileName)]);
        _line.ResetWrittenCount();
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
            // Opened again for the next event: the file may have been the trouble.
            Close();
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

    /// <summary>
    /// Opens the file now, while the game loads, so that the first event (which comes in play) opens nothing.
    /// A file that cannot be opened yet is left to that event, which tries again and reports it.
    /// </summary>
    public void OpenAhead()
    {
        try
        {
            _file ??= Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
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

    // The file stays open between events: opening it for each one cost a handful of objects per event.
    // Writes go straight to the file at its end, so each line is in it when the call returns.
    private void Append(ReadOnlySpan<byte> line)
    {
        var file = _file ??= Open();
        var length = RandomAccess.GetLength(file);
        if (length > 0 && length + line.Length > MaxBytes)
        {
            Close();
            File.Move(FilePath, RotatedFilePath, overwrite: true);
            _tailChecked = true;
            file = _file = Open();
            length = RandomAccess.GetLength(file);
        }

        if (!_tailChecked && length > 0)
        {
            Span<byte> last = stackalloc byte[1];
            if (RandomAccess.Read(file, last, length - 1) == 1 && last[0] != NewLine)
            {
                // Close the cut line, so that this event stays readable on a line of its own.
                last[0] = NewLine;
                RandomAccess.Write(file, last, length);
                length++;
            }
        }

        RandomAccess.Write(file, line, length);
        _tailChecked = true;
    }

    private SafeFileHandle Open()
    {
        Directory.CreateDirectory(_directory);

        // Events are appended to our own file only, never through a link found at its name.
        if (FileEntries.RemoveLink(FilePath))
        {
            _log.Warning(Prefix + "Removed a link found at " + FilePath + "; its target is left as it was.");
        }

        return File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
    }

    private void Close()
    {
        _file?.Dispose();
        _file = null;
    }
}
