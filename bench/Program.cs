using System.Reflection;
using VolleyLane.Bench;

// Every IBenchCase in this assembly is a case; `--list` names them, otherwise the named ones run (all when none is named).
var cases = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchCase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCase)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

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
