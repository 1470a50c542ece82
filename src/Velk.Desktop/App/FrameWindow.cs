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

    /// <summary>"label frames=N draws=D triangles=T fps=F", draws and triangles as means per frame.</summary>
    public string Describe(string label, long now)
    {
        double seconds = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
        double fps = seconds > 0 ? Frames / seconds : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{label} frames={Frames} draws={Mean(draws)} triangles={Mean(triangles)} fps={fps:0.0}");
    }

    private long Mean(long total) => Frames == 0 ? 0 : (long)Math.Round((double)total / Frames);
}
