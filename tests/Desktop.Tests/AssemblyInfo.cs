// Test classes run one after another. Several tests count the bytes a span allocates, and a method first
// compiled inside that span (its literals, its statics) counts there; in parallel, which test compiles a
// shared method first changes from run to run, so such a test would pass or fail by chance.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
