// The simulation keeps its running match in process-wide statics: one match at a time in this test process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
