/*
 * Finds the benchmark named by the first argument, hands it the rest and prints its figures; if
 * that fails, it lists the known benchmarks on the error stream and returns 2.
 */
namespace Velk.Bench;

public static class Program
{
    private const int UsageErrorExitCode = 2;

    public static int Main(string[] args)
    {
        IBenchmark? benchmark = args.Length >= 1 ? BenchmarkCatalog.Find(args[0]) : null;
        // The null test comes first, so the slice is taken only when an argument exists.
        if (benchmark == null || !benchmark.TryConfigure(args[1..]))
        {
            string given = args.Length == 0 ? "no benchmark named" : $"unknown benchmark '{string.Join(' ', args)}'";
            Console.Error.WriteLine($"velk-bench: {given}; run one of:");
            foreach (IBenchmark known in BenchmarkCatalog.All)
                Console.Error.WriteLine($"  {known.Name,-10} {known.Description}");
            return UsageErrorExitCode;
        }

        foreach (BenchmarkFigure figure in benchmark.Run())
            Console.WriteLine(figure.Format(benchmark.Name));
        return 0;
    }
}
