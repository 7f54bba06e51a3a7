// The runtime, the log and a few game values are process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
