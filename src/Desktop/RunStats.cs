using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>
/// Counts a run for <c>--stats</c>. Allocation is measured over the steady part of the run: the first
/// frames (loading, first-use caches, JIT) are left out, and so are frames marked as not steady (a level's
/// track being built, the profile being written after a result). Later features add their own fields with
/// <see cref="Add"/>; they are written after the built-in ones, in the order added.
/// </summary>
public sealed class RunStats
{
    /// <summary>Frames left out of the allocation figure at the start of a run (one second at 60 fps).</summary>
    public const int WarmupFrames = 60;

    private readonly World _world;
    private readonly int _warmupFrames;
    private readonly Stopwatch _wall = new();
    private readonly List<(string Name, Func<JsonNode?> Value)> _extra = new();
    private long _bytesAtWarmup;
    private long _bytesAtEnd;
    private long _discounted;
    private int _unsteadyFrames;
    private bool _frameUnsteady;

    /// <param name="frameLimit">The run's frame limit if it has one: a short run measures its second half.</param>
    public RunStats(World world, int? frameLimit)
    {
        _world = world;
        _warmupFrames = frameLimit is { } limit ? Math.Min(WarmupFrames, limit / 2) : WarmupFrames;
    }

    public int Frames { get; private set; }

    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Allocated bytes per frame after the warm-up; over every frame if the run ended before it.</summary>
    public double BytesPerFrame
    {
        get
        {
            var steadyFrames = Frames - _warmupFrames - _unsteadyFrames;
            return steadyFrames > 0 ? (double)(_bytesAtEnd - _bytesAtWarmup - _discounted) / steadyFrames : 0d;
        }
    }

    public void Add(string name, Func<JsonNode?> value) => _extra.Add((name, value));

    public void Begin()
    {
        _wall.Start();
        _bytesAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        _bytesAtEnd = _bytesAtWarmup;
    }

    /// <summary>Called once at the end of every frame, on the thread that runs the frames.</summary>
    public void FrameDone()
    {
        Frames++;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frameUnsteady && Frames > _warmupFrames)
        {
            _discounted += bytes - _bytesAtEnd;
            _unsteadyFrames++;
        }

        _frameUnsteady = false;
        if (Frames == _warmupFrames)
        {
            _bytesAtWarmup = bytes;
            _discounted = 0;
            _unsteadyFrames = 0;
        }

        _bytesAtEnd = bytes;
    }

    /// <summary>Leaves the frame being run out of the allocation figure.</summary>
    public void MarkFrameUnsteady() => _frameUnsteady = true;

    public void End() => _wall.Stop();

    /// <summary>Leaves out bytes that are not part of playing, such as writing a screenshot.</summary>
    public void Discount(long bytes)
    {
        if (Frames >= _warmupFrames)
        {
            _discounted += bytes;
        }
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simSeconds", Math.Round(_world.Time.RealTimeSinceStart, 3));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            json.WriteNumber("bytesPerFrame", Math.Round(BytesPerFrame, 1));
            json.WriteNumber("errors", _world.Log.Errors);
            json.WriteNumber("warnings", _world.Log.Warnings);
            foreach (var (name, value) in _extra)
            {
                json.WritePropertyName(name);
                if (value() is { } node)
                {
                    node.WriteTo(json);
                }
                else
                {
                    json.WriteNullValue();
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
