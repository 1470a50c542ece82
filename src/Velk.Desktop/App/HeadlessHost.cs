using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Platform.Hosting;
using Velk.Platform.Rendering;

namespace Velk.Desktop.App;

/// <summary>
/// The game without a window: no Raylib call at all, every frame exactly 1/60 s, so a seeded run replays the
/// same frames on any machine. With --stats it still plans each frame's drawing to count what would be drawn.
/// </summary>
internal sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly FrameStatistics? statistics;
    private readonly ReadyAnnouncement? ready;

    public HeadlessHost(Engine engine, LaunchOptions options, TextWriter output)
    {
        this.engine = engine;
        this.options = options;
        statistics = options.Stats ? new FrameStatistics(output) : null;
        ready = options.ReadyScene != null ? new ReadyAnnouncement(options.ReadyScene, output) : null;
    }

    public int Run()
    {
        // The interface lays itself out for the screen a window of the asked size would have.
        if (options.Window is WindowSize size)
            Host.SetScreenSize(size.Width, size.Height);
        var planner = statistics != null ? new RenderPlanner() : null;
        try
        {
            int frame = 0;
            while (!Device.IsQuitRequested)
            {
                ready?.BeforeFrame();
                engine.Frame(FrameTime);
                ready?.AfterFrame();
                frame++;
                if (planner != null && statistics != null)
                {
                    // Headless, the screen keeps its size, so the plan sees the picture a window would show.
                    RenderStats planned = planner.Plan(Screen.Aspect).Stats;
                    statistics.Add(FrameTime, planned.Draws, planned.Triangles);
                }

                if (frame == options.Frames)
                    break;
            }
        }
        finally
        {
            engine.Shutdown();
        }

        statistics?.PrintSummary();
        return 0;
    }
}
