using VolleyLane.Engine;
using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop;

/// <summary>
/// Where a run's input comes from besides the devices, and where it goes: an input script or the random
/// explorer writes into the engine's input before each frame's sample, exactly where the window's mouse and
/// keyboard write; a recorder writes each frame's sample to a file. Frames are counted from 0, the first frame
/// the host runs, paused ones included.
/// </summary>
public sealed class HostInput : IDisposable
{
    private readonly World _world;
    private readonly InputScriptPlayer? _script;
    private readonly InputMonkey? _monkey;
    private readonly StreamWriter? _recordFile;
    private readonly InputRecorder? _recorder;

    public HostInput(World world, HostOptions options, int seed)
    {
        _world = world;
        if (options.Input is { } script)
        {
            _script = new InputScriptPlayer(script);
        }

        if (options.Monkey)
        {
            _monkey = new InputMonkey(seed, MonkeyKeys(options.Debug));
        }

        // A replayed five-star rating must not start a browser any more than the explorer's do.
        if (ReplacesDevices)
        {
            world.Application.UrlOpener = new SkippedUrlOpener(world.Log);
        }

        if (options.Record is { } path)
        {
            // Each frame's lines go to the file as they are written: encoded a line at a time they need no
            // buffer made mid-play (the writer's own is made when it first fills), and a crash loses none.
            _recordFile = new StreamWriter(path, append: false) { AutoFlush = true };
            _recorder = new InputRecorder(_recordFile);
        }
    }

    /// <summary>The devices are ignored: a script or the explorer has the pointer and the keys.</summary>
    public bool ReplacesDevices => _script is not null || _monkey is not null;

    /// <summary>Runs that must play back the same: fixed 1/60 s frames in the window too.</summary>
    public bool FixedFrames => ReplacesDevices || _recorder is not null;

    public int Frame { get; private set; }

    /// <summary>Before the frame's sample.</summary>
    public void BeforeSample()
    {
        _script?.Feed(_world.Input, _world.Screen, Frame);
        _monkey?.Feed(_world, Frame);
    }

    /// <summary>After the frame's sample.</summary>
    public void AfterSample()
    {
        _recorder?.Capture(_world.Input, _world.Screen, Frame);
        Frame++;
    }

    public void Dispose()
    {
        _recorder?.Flush();
        _recordFile?.Dispose();
    }

    // The keys above; the testers' console only in a testers' run.
    private static Key[] MonkeyKeys(bool debug) =>
        debug
            ? [Key.Escape, Key.M, Key.F11, Key.Space, Key.Enter, Key.Left, Key.Right, Key.A, Key.D, Key.F1]
            : [Key.Escape, Key.M, Key.F11, Key.Space, Key.Enter, Key.Left, Key.Right, Key.A, Key.D];
}
