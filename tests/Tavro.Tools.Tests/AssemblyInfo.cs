// Baking navigation builds authored nodes and areas as scene objects of the one process-wide engine, which is not
// shared between threads: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
