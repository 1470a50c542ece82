/*
 * Feeds identical frames to the statistics and checks the printed lines, the overlay text and that
 * steady counting allocates no memory. A recorder with buffers made in advance stands in for the
 * output, so that writing to it does not disturb the measurement.
 */
using System.Text;
using System.Text.RegularExpressions;
using Velk.Desktop.App;

namespace Velk.Desktop.Tests.App;

public sealed class FrameStatisticsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Each_second_of_frames_prints_one_line_and_the_summary_covers_the_run()
    {
        var output = new LineRecorder();
        var statistics = new FrameStatistics(output);

        // 150 frames are two full seconds of 60 and 30 left over, which appear only in the total.
        for (int i = 0; i < 150; i++)
            statistics.Add(Frame, 12, 3400);
        statistics.PrintSummary();

        Assert.Collection(
            output.Lines,
            first => Assert.Matches(Line("stats", 60), first),
            second => Assert.Matches(Line("stats", 60), second),
            total => Assert.Matches(Line("stats total", 150), total));
        // The overlay keeps the last full second, without a label.
        Assert.Matches(Line("", 60), statistics.OverlayText.ToString());
    }

    [Fact]
    public void Counting_and_printing_steady_frames_allocates_nothing()
    {
        var output = new LineRecorder();
        var statistics = new FrameStatistics(output);
        // Two printed seconds first: the runtime's own first-use costs are not the counter's.
        for (int i = 0; i < 120; i++)
            statistics.Add(Frame, 12, 3400);

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            statistics.Add(Frame, 12, 3400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 720 frames at 60 a line; this proves that printing took place while measuring.
        Assert.Equal(12, output.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// An empty label also drops the space after it. The frame rate is matched by shape only.
    /// </summary>
    private static Regex Line(string label, int frames) =>
        new($"^{(label.Length > 0 ? label + " " : "")}frames={frames} draws=12 triangles=3400 fps=\\d+\\.\\d$");

    /// <summary>Keeps what is written in place, so the writer itself allocates nothing while it is measured.</summary>
    private sealed class LineRecorder : TextWriter
    {
        /// <summary>
        /// Room for 32 lines of 256 characters; anything beyond that throws.
        /// </summary>
        private readonly char[][] lines = Enumerable.Range(0, 32).Select(_ => new char[256]).ToArray();
        private readonly int[] lengths = new int[32];

        public int Count { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public IEnumerable<string> Lines => Enumerable.Range(0, Count).Select(i => new string(lines[i], 0, lengths[i]));

        /// <summary>
        /// Fails loudly if text arrives one character at a time, which would otherwise go
        /// unrecorded.
        /// </summary>
        public override void Write(char value) => throw new InvalidOperationException("the statistics write whole lines");

        public override void WriteLine(string? value) => WriteLine(value.AsSpan());

        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            buffer.CopyTo(lines[Count]);
            lengths[Count] = buffer.Length;
            Count++;
        }
    }
}
