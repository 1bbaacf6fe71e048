using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Desktop.Tests;

/// <summary>
/// The runtime's table of type-test answers doubles, allocating, as it fills; tests that count a span's
/// allocations would then see it whenever a doubling fell inside them. Filled to its full size before any test.
/// </summary>
internal static class TestAssemblyWarmup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly, set up before its first test runs.")]
    internal static void FillCastCache() =>
        CastCacheWarmup.Fill([typeof(VolleyLane.Engine.World).Assembly, typeof(VolleyLane.Game.Core.GameStartup).Assembly, typeof(VolleyLane.Desktop.JitWarmup).Assembly, typeof(TestAssemblyWarmup).Assembly]);
}
