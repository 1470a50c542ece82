namespace Velk.Bench;

/// <summary>One named measurement; the runner prints each figure as "NAME.FIGURE VALUE UNIT".</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line and the prefix of every figure.</summary>
    string Name { get; }

    /// <summary>A line for the list of benchmarks.</summary>
    string Description { get; }

    /// <summary>Takes what follows the name on the command line; false when the benchmark cannot use it.</summary>
    bool TryConfigure(IReadOnlyList<string> arguments) => arguments.Count == 0;

    IReadOnlyList<BenchmarkFigure> Run();
}
