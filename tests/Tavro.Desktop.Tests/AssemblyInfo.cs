// The engine is process-wide: tests that run a host must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
