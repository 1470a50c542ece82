using System.Diagnostics;
using System.Numerics;
using Velk.Platform;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Fonts;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// The interface's cost on a screen of 500 elements (<see cref="UiBenchScreen"/>): a full layout after a change
/// (the screen resized, a text edited), the pointer routing of a frame with the pointer moving, the draw list
/// build, and the bytes allocated per frame with frames stepped through the engine. Goals: layout 300 us, no
/// steady allocation.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public const int WarmUp = 200;
    public const int LayoutRuns = 1_000;
    public const int Frames = 3_000;

    private const string SceneName = "BenchUi";
    private const float FrameTime = 1f / 60f;

    private static readonly Vector2 large = new(1920f, 1080f);

    // A screen of another shape: one of the same shape only rescales the canvas and changes no rectangle.
    private static readonly Vector2 squarer = new(1600f, 1200f);

    public string Name => "ui";

    public string Description => $"layout, pointer routing and draw list of a {UiBenchScreen.ElementCount}-element screen";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        Engine engine = Engine.Create();
        try
        {
            TextMeasuring.Measurer = new ApproximateTextMeasurer();
            var input = new ScriptedInput();
            PlayerInput.Source = input;
            Screen.SetSize((int)large.X, (int)large.Y);
            UiBenchScreen? screen = null;
            SceneManager.Register(SceneName, _ => screen = UiBenchScreen.Build());
            SceneManager.LoadScene(SceneName);
            engine.Frame(FrameTime);
            engine.Frame(FrameTime);
            var host = UIHost.Current ?? throw new InvalidOperationException("the bench screen has no canvas");
            var canvas = host.Roots[0];
            if (canvas.Layout.Count != UiBenchScreen.ElementCount)
                throw new InvalidOperationException($"expected {UiBenchScreen.ElementCount} elements, the layout has {canvas.Layout.Count}");

            var figures = new List<BenchmarkFigure>();
            MeasureLayout(host, screen!, figures);
            MeasureFrames(engine, host, input, figures);
            figures.Add(new BenchmarkFigure("elements", UiBenchScreen.ElementCount, "count"));
            return figures;
        }
        finally
        {
            engine.Shutdown();
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    /// <summary>Alternates a resize and a text edit (a price changing length), each followed by the layout it forces.</summary>
    private static void MeasureLayout(UIHost host, UiBenchScreen screen, List<BenchmarkFigure> figures)
    {
        var prices = screen.Prices;
        const string edit0 = "1,250";
        const string edit1 = "99";
        var resize = new long[LayoutRuns];
        var edit = new long[LayoutRuns];
        for (int i = -WarmUp; i < LayoutRuns; i++)
        {
            var size = i % 2 == 0 ? squarer : large;
            Screen.SetSize((int)size.X, (int)size.Y);
            long start = Stopwatch.GetTimestamp();
            host.LayOutAll();
            long resized = Stopwatch.GetTimestamp() - start;

            var price = prices[(i + WarmUp) * 37 % prices.Count];
            price.Value = ReferenceEquals(price.Value, edit0) ? edit1 : edit0;
            start = Stopwatch.GetTimestamp();
            host.LayOutAll();
            long edited = Stopwatch.GetTimestamp() - start;
            if (i >= 0)
            {
                resize[i] = resized;
                edit[i] = edited;
            }
        }
        Screen.SetSize((int)large.X, (int)large.Y);
        host.LayOutAll();

        // With nothing changed a layout still walks the tree for matrices, clipping and group state.
        var fresh = new long[LayoutRuns];
        for (int i = 0; i < LayoutRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.LayOutAll();
            fresh[i] = Stopwatch.GetTimestamp() - start;
        }

        figures.Add(new BenchmarkFigure("layout_us", (Mean(resize) + Mean(edit)) / 2.0, "us"));
        figures.Add(new BenchmarkFigure("layout_resize_us", Mean(resize), "us"));
        figures.Add(new BenchmarkFigure("layout_text_edit_us", Mean(edit), "us"));
        figures.Add(new BenchmarkFigure("layout_unchanged_us", Mean(fresh), "us"));
    }

    /// <summary>
    /// Steps frames with the pointer sweeping over the cards. Each frame's routing is timed with the pointer
    /// already moved to its next point, so every hover change (exits and enters) is paid inside the measurement;
    /// the next frame then reads the same point and routes nothing new.
    /// </summary>
    private static void MeasureFrames(Engine engine, UIHost host, ScriptedInput input, List<BenchmarkFigure> figures)
    {
        var list = new UIDrawList();
        var route = new long[Frames];
        var build = new long[Frames];
        input.MoveMouse(PointerAt(-WarmUp));
        for (int i = -WarmUp; i < 0; i++)
            Step(engine, host, input, list, i, out _, out _);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
            Step(engine, host, input, list, i, out route[i], out build[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        figures.Add(new BenchmarkFigure("hittest_us", Mean(route), "us"));
        figures.Add(new BenchmarkFigure("build_us", Mean(build), "us"));
        figures.Add(new BenchmarkFigure("draw_commands", list.Count, "count"));
        figures.Add(new BenchmarkFigure("alloc_bytes_per_frame", (double)allocated / Frames, "bytes"));
    }

    private static void Step(Engine engine, UIHost host, ScriptedInput input, UIDrawList list, int frame, out long routeTicks, out long buildTicks)
    {
        engine.Frame(FrameTime);
        var next = PointerAt(frame + 1);
        PlayerInput.State.Current.MousePosition = next;
        long start = Stopwatch.GetTimestamp();
        host.Router.Route();
        routeTicks = Stopwatch.GetTimestamp() - start;
        input.MoveMouse(next);

        start = Stopwatch.GetTimestamp();
        UIRenderer.Build(list);
        buildTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>A zig-zag over the whole screen, a few pixels a frame, so the pointer keeps crossing cards.</summary>
    private static Vector2 PointerAt(int frame)
    {
        const int across = 240;
        int pass = Math.Abs(frame) / across;
        float t = Math.Abs(frame) % across / (float)(across - 1);
        float x = pass % 2 == 0 ? t : 1f - t;
        float y = (pass * 0.137f + 0.05f) % 1f;
        return new Vector2(x * large.X, y * large.Y);
    }

    private static double Mean(long[] ticks)
    {
        double sum = 0;
        foreach (long value in ticks)
            sum += value;
        return sum / ticks.Length * 1_000_000.0 / Stopwatch.Frequency;
    }
}
