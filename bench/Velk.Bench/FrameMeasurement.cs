using System.Diagnostics;
using Velk.Platform;

namespace Velk.Bench;

/// <summary>Steps an engine frame by frame and reports the mean and 99th-percentile frame cost and the allocations.</summary>
public static class FrameMeasurement
{
    public static IReadOnlyList<BenchmarkFigure> Run(Engine engine, float frameTime, int frames)
    {
        // Collect now so a collection left over from building does not land inside the measurement.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ticks = new long[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(frameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(ticks);
        double microsecondsPerTick = 1_000_000.0 / Stopwatch.Frequency;
        return
        [
            new BenchmarkFigure("frame_us", ticks.Average() * microsecondsPerTick, "us"),
            new BenchmarkFigure("frame_p99_us", ticks[(int)Math.Ceiling(frames * 0.99) - 1] * microsecondsPerTick, "us"),
            new BenchmarkFigure("alloc_bytes_per_frame", (double)allocated / frames, "bytes"),
        ];
    }
}
