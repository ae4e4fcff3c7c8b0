using Xunit;

// The engine and the game's event bus are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
