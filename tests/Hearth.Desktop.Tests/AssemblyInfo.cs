using Xunit;

// One engine and one raylib window exist at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
