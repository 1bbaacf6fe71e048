using System.Runtime.CompilerServices;

namespace VolleyLane.Tests;

/// <summary>
/// Counts the bytes a span allocates on the calling thread. A method first compiled inside a span (its
/// literals, its statics, the runtime's own one-time work) counts there, so a span is counted after a warm
/// run; a test whose span must be a first time (a pool's first take) warms a like span of its own and
/// calls <see cref="OfOnly"/>. Classes with such tests join <see cref="Collection"/>, which runs alone,
/// so that no other test compiles or allocates in their place.
/// </summary>
public static class Allocations
{
    public const string Collection = "Allocations";

    /// <summary>Runs <paramref name="span"/> once to warm it, then counts a second run.</summary>
    public static long OfSecondRun(Action span)
    {
        span();
        return OfOnly(span);
    }

    /// <summary>Counts one run of <paramref name="span"/>, warmed by the caller.</summary>
    public static long OfOnly(Action span)
    {
        // The span's own body is compiled first, so that only what it calls is counted.
        RuntimeHelpers.PrepareMethod(span.Method.MethodHandle);
        var before = GC.GetAllocatedBytesForCurrentThread();
        span();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
