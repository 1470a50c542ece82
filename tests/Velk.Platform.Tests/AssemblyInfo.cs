// The engine's services keep process-wide state, so tests of one assembly must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
