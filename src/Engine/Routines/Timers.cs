namespace VolleyLane.Engine.Routines;

/// <summary>
/// One-shot timers and delayed delivery. Scaled timers run on game time and stand still while the time
/// scale is 0; real-time timers do not. Due timers fire in the per-frame phase, after routines, in the
/// order they were scheduled. A callback may schedule or cancel timers; new ones fire no earlier than the
/// next frame.
/// </summary>
public sealed class Timers
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private long _nextId;
    private int _reserved;

    internal Timers(World world) => _world = world;

    public int Count => _entries.Count;

    /// <summary>
    /// Keeps room for <paramref name="count"/> more pending timers, for holders made while loading that each
    /// keep one timer (a pooled effect's life), so that scheduling them all at once in play grows nothing.
    /// A negative count gives room back when such a holder goes.
    /// </summary>
    public void Reserve(int count)
    {
        _reserved = Math.Max(0, _reserved + count);
        _entries.EnsureCapacity(_entries.Count + _reserved);
    }

    public TimerHandle Schedule(float delaySeconds, Action callback) => Add(delaySeconds, callback, realtime: false);

    public TimerHandle ScheduleRealtime(float delaySeconds, Action callback) => Add(delaySeconds, callback, realtime: true);

    /// <summary>Returns false when the timer already fired or was cancelled.</summary>
    public bool Cancel(TimerHandle handle)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Id == handle.Id)
            {
                _entries[i] = _entries[i] with { Callback = null };
                return true;
            }
        }

        return false;
    }

    internal void Run()
    {
        var now = _world.Time.TimeSinceStartExact;
        var real = _world.Time.RealTimeSinceStart;
        var frame = _world.Time.FrameCount;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Callback is null || e.Frame >= frame || (e.Realtime ? real : now) < e.Due)
            {
                continue;
            }

            _entries[i] = e with { Callback = null };
            try
            {
                e.Callback();
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, null);
            }
        }

        _entries.RemoveAll(static e => e.Callback is null);
    }

    private TimerHandle Add(float delaySeconds, Action callback, bool realtime)
    {
        var due = (realtime ? _world.Time.RealTimeSinceStart : _world.Time.TimeSinceStartExact) + Math.Max(0f, delaySeconds);
        var id = ++_nextId;
        _entries.Add(new Entry(id, due, realtime, _world.Time.FrameCount, callback));
        return new TimerHandle(id);
    }

    private readonly record struct Entry(long Id, double Due, bool Realtime, int Frame, Action? Callback);
}
