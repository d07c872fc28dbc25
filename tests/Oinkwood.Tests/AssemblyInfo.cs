using Xunit;

// The game publishes single instances and process-wide data in class-level fields, as a game
// process does; tests that run a game scene therefore take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
