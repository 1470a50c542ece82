using System.Diagnostics;
using System.Globalization;

namespace Velk.Desktop.App;

/// <summary>Totals of a run of frames and the wall-clock time since it began, for the --stats lines.</summary>
internal sealed class FrameWindow(long startTimestamp)
{
    private long start = startTimestamp;
    private long draws;
    private long triangles;

    public int Frames { get; private set; }

    /// <summary>The sum of the frame times the engine was stepped by.</summary>
    public double FrameTime { get; private set; }

    public void Add(float frameTime, int frameDraws, int frameTriangles)
    {
        Frames++;
        FrameTime += frameTime;
        draws += frameDraws;
        triangles += frameTriangles;
    }

    public void Restart(long now)
    {
        start = now;
        Frames = 0;
        FrameTime = 0;
        draws = 0;
        triangles = 0;
    }

    /// <summary>
    /// Writes "label frames=N draws=D triangles=T fps=F" (draws and triangles as means per frame, no label and no
    /// leading space when <paramref name="label"/> is empty) into <paramref name="destination"/>; the count of
    /// characters written. Formatted in place: a line a second must not feed the collector.
    /// </summary>
    public int Describe(string label, long now, Span<char> destination)
    {
        double seconds = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
        double fps = seconds > 0 ? Frames / seconds : 0;
        int written = 0;
        if (label.Length > 0)
        {
            label.AsSpan().CopyTo(destination);
            destination[label.Length] = ' ';
            written = label.Length + 1;
        }

        if (!destination[written..].TryWrite(
            CultureInfo.InvariantCulture,
            $"frames={Frames} draws={Mean(draws)} triangles={Mean(triangles)} fps={fps:0.0}",
            out int figures))
            throw new InvalidOperationException("the statistics line does not fit its buffer");
        return written + figures;
    }

    private long Mean(long total) => Frames == 0 ? 0 : (long)Math.Round((double)total / Frames);
}
