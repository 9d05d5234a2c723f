// The engine is process-wide: each test installs its own host, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
