using System.Diagnostics;
using System.Globalization;

namespace Velk.Desktop.App;

/// <summary>
/// Counts what each frame drew and prints it for --stats: one line per second of frame time (60 frames
/// headless) with the means over that second, and a summary line over the whole run at exit.
/// </summary>
internal sealed class FrameStatistics
{
    private readonly TextWriter output;
    private readonly FrameWindow second;
    private readonly FrameWindow run;

    public FrameStatistics(TextWriter output)
    {
        this.output = output;
        long now = Stopwatch.GetTimestamp();
        second = new FrameWindow(now);
        run = new FrameWindow(now);
        OverlayText = "";
    }

    /// <summary>The figures of the last full second, for a window's corner; empty until the first second ends.</summary>
    public string OverlayText { get; private set; }

    /// <summary>Adds one finished frame; <paramref name="frameTime"/> is the time the engine was stepped by.</summary>
    public void Add(float frameTime, int draws, int triangles)
    {
        second.Add(frameTime, draws, triangles);
        run.Add(frameTime, draws, triangles);

        // Frame times of 1/60 s do not add up to exactly 1.0 in floating point.
        if (second.FrameTime < 1.0 - 1e-6)
            return;
        long now = Stopwatch.GetTimestamp();
        output.WriteLine(second.Describe("stats", now));
        OverlayText = second.Describe("", now).TrimStart();
        second.Restart(now);
    }

    public void PrintSummary()
    {
        if (run.Frames > 0)
            output.WriteLine(run.Describe("stats total", Stopwatch.GetTimestamp()));
    }
}
