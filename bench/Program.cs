using VolleyLane.Bench;
using VolleyLane.Bench.Physics;
using VolleyLane.Bench.Rendering;
using VolleyLane.Bench.Ui;

// Every case, named here rather than found by a scan of the assembly, so that the bench also runs as native
// code; `--list` names them, otherwise the named ones run (all when none is named).
IBenchCase[] all =
[
    new BulletFlightBench(), new EngineFrameCase(), new FrameBusyBench(), new FramePlayBench(), new FrameWindowBench(), new FrameWindowLargeBench(), new LevelBuildBench(),
    new PhysicsStepCase(), new PhysicsStep10xCase(), new ProfileLoadBench(), new ProfileSaveBench(), new RenderBusyBench(),
    new StartupBench(), new TweenFrameBench(), new UiFrameBench(),
];
var cases = all.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();

if (args.Contains("--list"))
{
    foreach (var c in cases)
    {
        Console.WriteLine(c.Name);
    }

    return 0;
}

var wanted = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
var unknown = wanted.Where(w => cases.All(c => c.Name != w)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown case(s): {string.Join(", ", unknown)}. Use --list.");
    return 2;
}

foreach (var c in cases.Where(c => wanted.Count == 0 || wanted.Contains(c.Name)))
{
    // A case that cannot run here says so on stderr and leaves no result line, so the others still run.
    if (c.Unavailable is { } reason)
    {
        Console.Error.WriteLine($"Skipped {c.Name}: {reason}");
        continue;
    }

    Console.WriteLine(BenchRunner.Measure(c));
}

return 0;
