/*
 * Holds one shared instance of each benchmark and finds one by comparing its Name. A benchmark
 * left out of the list cannot be found through Find.
 */
using Velk.Bench.Benchmarks;

namespace Velk.Bench;

/// <summary>Every benchmark the runner knows, by name.</summary>
public static class BenchmarkCatalog
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new CoreBenchmark(),
        new NavBenchmark(),
        new PhysicsBenchmark(),
        new CharactersBenchmark(),
        new SkillsBenchmark(),
        new BotsBenchmark(),
        new UiBenchmark(),
        new StartupBenchmark(),
        new PropsBenchmark(),
        new IslandBenchmark(),
        new MatchBenchmark(),
        new SoakBenchmark(),
        new VehiclesBenchmark(),
        new TdmBenchmark(),
        new ReplayBenchmark(),
    ];

    /// <summary>
    /// Case must match exactly, so "Bots" does not find "bots"; an unknown name gives null.
    /// </summary>
    public static IBenchmark? Find(string name) =>
        All.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.Ordinal));
}
