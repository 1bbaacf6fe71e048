namespace VolleyLane.Tests;

/// <summary>The tests that count a span's bytes run one at a time, after the parallel ones.</summary>
[CollectionDefinition(Allocations.Collection, DisableParallelization = true)]
public sealed class AllocationsCollection
{
}
