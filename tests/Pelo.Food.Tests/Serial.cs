// The engine layer has one shared random source: tests that draw from it must not interleave.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
