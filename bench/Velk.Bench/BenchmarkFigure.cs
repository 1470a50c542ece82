/*
 * Carries one result and formats it with invariant culture, so 41.25 keeps its point everywhere.
 */
using System.Globalization;

namespace Velk.Bench;

/// <summary>One measured value, e.g. frame_us 41.2 us.</summary>
public readonly record struct BenchmarkFigure(string Name, double Value, string Unit)
{
    public string Format(string benchmarkName) =>
        string.Create(CultureInfo.InvariantCulture, $"{benchmarkName}.{Name} {Value:0.###} {Unit}");
}
