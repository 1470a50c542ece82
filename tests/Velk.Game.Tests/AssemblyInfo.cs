// The game keeps process-wide state in static members (saved state, money, singletons), so tests of this
// assembly must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
