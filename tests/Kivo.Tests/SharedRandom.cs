// KRandom is one process-wide source: tests that seed it or draw from it must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
