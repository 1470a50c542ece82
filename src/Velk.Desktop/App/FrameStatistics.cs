using System.Diagnostics;

namespace Velk.Desktop.App;

/// <summary>
/// Counts what each frame drew and prints it for --stats: one line per second of frame time (60 frames
/// headless) with the means over that second, and a summary line over the whole run at exit. Steady frames
/// allocate nothing, the lines included, so the figures measure the game and not the counting.
/// </summary>
public sealed class FrameStatistics
{
    // Ample for the longest line: the label and four numbers of at most 20 digits.
    private const int LineCapacity = 192;

    private readonly TextWriter output;
    private readonly FrameWindow second;
    private readonly FrameWindow run;
    private readonly char[] line = new char[LineCapacity];
    private readonly char[] overlay = new char[LineCapacity];
    private int overlayLength;

    public FrameStatistics(TextWriter output)
    {
        this.output = output;
        long now = Stopwatch.GetTimestamp();
        second = new FrameWindow(now);
        run = new FrameWindow(now);
    }

    /// <summary>The figures of the last full second, for a window's corner; empty until the first second ends.</summary>
    public ReadOnlySpan<char> OverlayText => overlay.AsSpan(0, overlayLength);

    /// <summary>Bumped each time <see cref="OverlayText"/> changes, so a painter re-encodes it only then.</summary>
    public int OverlayVersion { get; private set; }

    /// <summary>Adds one finished frame; <paramref name="frameTime"/> is the time the engine was stepped by.</summary>
    public void Add(float frameTime, int draws, int triangles)
    {
        second.Add(frameTime, draws, triangles);
        run.Add(frameTime, draws, triangles);

        // Frame times of 1/60 s do not add up to exactly 1.0 in floating point.
        if (second.FrameTime < 1.0 - 1e-6)
            return;
        long now = Stopwatch.GetTimestamp();
        output.WriteLine(line.AsSpan(0, second.Describe("stats", now, line)));
        overlayLength = second.Describe("", now, overlay);
        OverlayVersion++;
        second.Restart(now);
    }

    public void PrintSummary()
    {
        if (run.Frames > 0)
            output.WriteLine(line.AsSpan(0, run.Describe("stats total", Stopwatch.GetTimestamp(), line)));
    }
}
