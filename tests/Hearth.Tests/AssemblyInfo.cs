using Xunit;

// Input, Random and PlayerPrefs are process-wide statics; tests touching them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
