using Xunit;

// Each run boots a whole engine, which is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
