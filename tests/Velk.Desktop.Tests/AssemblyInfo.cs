// The engine, input and data directory are process-wide: tests that run the game in-process take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
