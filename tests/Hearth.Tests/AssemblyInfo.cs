using Xunit;

// The engine is process-wide (static Time, Input, Log, the current engine), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
