using System.Numerics;
using Raylib_cs;
using Velk.Desktop.Audio;
using Velk.Desktop.Input;
using Velk.Desktop.Rendering;
using Velk.Desktop.UI;
using Velk.Platform;
using Velk.Platform.Audio;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Hosting;
using Velk.Platform.Rendering;
using Velk.Platform.Timing;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Fonts;
using Velk.Platform.UI.Sprites;
using Velk.Settings;

namespace Velk.Desktop.App;

/// <summary>
/// The game in a window: opens the window and the audio device, steps the engine with the real frame time,
/// draws every frame and closes everything in order when the player or the game ends the run.
/// </summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = Screen.DefaultWidth;
    public const int DefaultHeight = Screen.DefaultHeight;
    public const string Title = "Velk";

    // Raylib reports 0 for the first frame and, for the second, the time the first spent building the scene
    // and uploading its meshes; stepping the game by those would start it with a frozen and then a jumpy frame.
    private const int LoadingFrames = 2;
    private const float LoadingFrameTime = 1f / 60f;

    // Drawn frames before a staged screenshot, so what fades in on the first drawn frames (trails, level of detail)
    // has settled.
    private const float StagedDrawSeconds = 1f;

    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly TextWriter errors;
    private readonly FrameStatistics? statistics;
    private readonly DesktopDisplaySettings display = new();
    private readonly ReadyAnnouncement? ready;
    private readonly ReplayViewer? viewer;
    // The overlay's figures as the NUL-terminated bytes raylib reads, re-encoded only when they change.
    private readonly byte[] overlayBytes = new byte[256];
    private int overlayVersion = -1;
    private bool isFocused = true;
    private bool isMinimised;

    /// <summary>A window for the game, or with <paramref name="viewer"/> for watching a replay, whose frames it runs.</summary>
    public DesktopHost(Engine engine, LaunchOptions options, TextWriter output, TextWriter errors, ReplayViewer? viewer = null)
    {
        this.engine = engine;
        this.viewer = viewer;
        this.options = options;
        this.errors = errors;
        statistics = options.Stats ? new FrameStatistics(output) : null;
        ready = options.ReadyScene != null ? new ReadyAnnouncement(options.ReadyScene, output) : null;
    }

    private WindowSize WindowSizeAsked => options.Window ?? new WindowSize(DefaultWidth, DefaultHeight);

    /// <summary>
    /// The screen of the window to come and the display that answers the graphics settings, for everything the game
    /// sets up before the window opens (the game manager measures the screen and applies the saved quality).
    /// </summary>
    public void PrepareScreen()
    {
        var size = WindowSizeAsked;
        Host.SetScreenSize(size.Width, size.Height);
        DisplaySettings.Current = display;
    }

    /// <summary>True while a sound device is open; without one the game stays silent.</summary>
    public bool IsAudioAvailable { get; private set; }

    public int Run()
    {
        // Raylib's window set-up does not survive a missing display (it crashes further on), so ask first.
        if (!HasDisplay())
        {
            errors.WriteLine($"{CommandLine.ErrorPrefix}cannot open a window: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless, or run under an X server or xvfb-run)");
            engine.Shutdown();
            return GameLauncher.FailureExitCode;
        }

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        X11Display? asked = null;
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(x11))
        {
            asked = X11Display.Connect();
            if (asked == null)
            {
                errors.WriteLine($"{CommandLine.ErrorPrefix}cannot open a window: the X display '{x11}' does not answer (use --headless, or run under an X server or xvfb-run)");
                engine.Shutdown();
                return GameLauncher.FailureExitCode;
            }
        }

        // Raylib's INFO lines would bury the game's own output; its warnings stay visible.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        // Opening the window and its GL context is the longest wait of start-up, and none of these needs it: the
        // interface's art, the font lookup, the sound device and the first frame, which builds the starting scene,
        // run beside it. The first frame sees no input and measures text roughly; the real measurer lays it out
        // again on arrival. The sound device opens first, so sounds started while the scene builds find it.
        var size = WindowSizeAsked;
        PrepareScreen();
        Task art = Task.Run(static () => _ = SpriteLibrary.Default);
        Task<string?> fontPath = Task.Run(FontLibrary.FindSystemFont);
        RaylibAudioBackend? audio = null;
        Task firstFrame = Task.Run(() =>
        {
            audio = OpenAudio();
            if (viewer != null)
                viewer.StepFirst(Step);
            else
                Step(LoadingFrameTime);
        });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RaylibLog.OpenWindow(size.Width, size.Height, Title, reason =>
        {
            errors.WriteLine($"{CommandLine.ErrorPrefix}cannot open a window: {reason} (use --headless, or run under an X server or xvfb-run)");
            // The run ends inside raylib's set-up, so nothing below runs: end the engine and the sound as the finally does.
            Task.WaitAny(firstFrame);
            engine.Shutdown();
            CloseAudio(audio);
            errors.Flush();
        });
        // Only now that the window library has its own connection (see X11Display).
        asked?.Dispose();
        FontLibrary? fonts = null;
        SceneRenderer? renderer = null;
        ScaledWorldTarget? worldTarget = null;
        UIPainter? painter = null;
        RaylibInputSource? input = null;
        bool isWindowReady = Raylib.IsWindowReady();
        bool savedScreenshot = false;
        try
        {
            if (isWindowReady)
            {
                // Escape belongs to the game's menus, not to closing the window.
                Raylib.SetExitKey(KeyboardKey.Null);
                Raylib.SetWindowMinSize(WindowSize.Minimum.Width, WindowSize.Minimum.Height);
                fonts = new FontLibrary(fontPath.Result);
                renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "shaders"), fonts);
                worldTarget = new ScaledWorldTarget();
                painter = new UIPainter(renderer.Fonts);
            }

            // The engine is the first frame's alone until it has finished.
            firstFrame.GetAwaiter().GetResult();
            if (renderer != null && painter != null)
            {
                input = new RaylibInputSource();
                // A replay's input is its tape; the window's keys work the viewer.
                if (viewer == null)
                    Velk.Platform.Input.Input.Source = input;
                EventSystem.Clipboard = new RaylibClipboard();
                TextMeasuring.Measurer = painter.Measurer;
                // The interface's art must be there before the first picture shows it.
                art.GetAwaiter().GetResult();
                savedScreenshot = RunFrames(renderer, worldTarget!, painter, input);
            }
            else
            {
                errors.WriteLine($"{CommandLine.ErrorPrefix}cannot open a window: this needs an X server (or Wayland) with OpenGL 3.3");
            }
        }
        finally
        {
            // Never shut the engine down under a running frame (a failure of that frame was thrown above).
            Task.WaitAny(firstFrame);
            viewer?.Stop();
            engine.Shutdown();
            input?.Dispose();
            painter?.Dispose();
            worldTarget?.Dispose();
            renderer?.Dispose();
            DisplaySettings.Reset();
            RenderQuality.Reset();
            fonts?.Dispose();
            CloseAudio(audio);
            if (isWindowReady)
                Raylib.CloseWindow();
        }

        if (!isWindowReady)
            return GameLauncher.FailureExitCode;
        statistics?.PrintSummary();
        if (options.ScreenshotPath != null && !savedScreenshot)
        {
            string moment = options.ScreenshotSeconds is { } seconds ? $"{seconds} s of game time" : $"frame {options.Frames}";
            errors.WriteLine($"{CommandLine.ErrorPrefix}no screenshot: the run ended before {moment}");
            return GameLauncher.FailureExitCode;
        }

        return 0;
    }

    /// <summary>The sound device and its backend, installed; null (and a silent game) when there is no device.</summary>
    private RaylibAudioBackend? OpenAudio()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsAudioAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAudioAvailable)
        {
            Log.Info("No audio device: the game runs silent");
            return null;
        }

        var audio = new RaylibAudioBackend();
        AudioOutput.Backend = audio;
        return audio;
    }

    /// <summary>Closes the sound device; call after the engine has shut down and stopped its sounds.</summary>
    private void CloseAudio(RaylibAudioBackend? audio)
    {
        // The aliases and sounds go before the device they play on.
        if (audio != null)
        {
            AudioOutput.Backend = null;
            audio.Dispose();
        }

        if (IsAudioAvailable)
            Raylib.CloseAudioDevice();
        IsAudioAvailable = false;
    }

    /// <summary>Steps one frame, announcing the ready scene once it has taken its input.</summary>
    private void Step(float frameTime)
    {
        ready?.BeforeFrame();
        engine.Frame(frameTime);
        ready?.AfterFrame();
    }

    /// <summary>
    /// Draws the first frame (already stepped) and runs on until the window closes, the game quits or the last frame;
    /// true when a screenshot was saved.
    /// </summary>
    private bool RunFrames(SceneRenderer renderer, ScaledWorldTarget worldTarget, UIPainter painter, RaylibInputSource input)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Device.IsQuitRequested)
        {
            HandleWindowKeys();
            ReportWindowState();

            float? shotAt = options.ScreenshotSeconds;
            // Staged at a game time, the game runs at the headless pace and its frames are drawn only near the
            // moment, so minutes of a match pass in seconds even on a slow renderer.
            float frameTime = shotAt != null ? HeadlessHost.FrameTime : frame < LoadingFrames ? LoadingFrameTime : Raylib.GetFrameTime();
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            Host.SetScreenSize(width, height);
            if (viewer != null)
            {
                if (frame > 0)
                    viewer.Advance(frameTime, Step);
                // The recorded match may hold the cursor; the onlooker keeps the mouse.
                input.SetCursorCaptured(false);
            }
            else
            {
                if (frame > 0)
                    Step(frameTime);
                // What the frame asked for holds from the next poll on; a window in the background never holds the cursor.
                input.SetCursorCaptured(isFocused && Velk.Platform.Input.Input.CursorLocked);
            }
            frame++;
            bool isLastFrame = shotAt != null ? GameTime.Time >= shotAt.Value : frame == options.Frames;
            if (shotAt != null && !isLastFrame && GameTime.Time < shotAt.Value - StagedDrawSeconds)
            {
                Raylib.PollInputEvents();
                continue;
            }

            display.ApplyToWindow();
            Raylib.BeginDrawing();
            RenderStats drawn = display.RenderScale < 1f
                ? worldTarget.Draw(renderer, width, height, display.RenderScale)
                : renderer.Draw(width, height);
            // The world may have been laid out for its smaller picture; the interface is the window's size.
            Host.SetScreenSize(width, height);
            RenderStats interfaceDrawn = painter.Draw(width, height);
            statistics?.Add(frameTime, drawn.Draws + interfaceDrawn.Draws, drawn.Triangles + interfaceDrawn.Triangles);
            if (statistics != null)
                DrawOverlay(statistics, renderer.Fonts);
            viewer?.DrawOverlay(renderer.Fonts, width);
            if (isLastFrame && options.ScreenshotPath != null)
                SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();

            if (isLastFrame)
                return options.ScreenshotPath != null;
        }

        return false;
    }

    private static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static void HandleWindowKeys()
    {
        // Borderless full screen keeps the desktop's resolution, so leaving it never leaves the monitor in 1280x720.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
    }

    private void ReportWindowState()
    {
        // A replay hears the focus and pause changes of the match it plays, from its tape.
        if (viewer != null)
            return;
        bool focused = Raylib.IsWindowFocused();
        if (focused != isFocused)
        {
            isFocused = focused;
            engine.SetFocus(focused);
        }

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != isMinimised)
        {
            isMinimised = minimised;
            engine.SetPaused(minimised);
        }
    }

    private unsafe void DrawOverlay(FrameStatistics figures, FontLibrary fonts)
    {
        ReadOnlySpan<char> text = figures.OverlayText;
        if (text.Length == 0)
            return;
        if (overlayVersion != figures.OverlayVersion)
        {
            overlayVersion = figures.OverlayVersion;
            int length = System.Text.Encoding.UTF8.GetBytes(text, overlayBytes.AsSpan(0, overlayBytes.Length - 1));
            overlayBytes[length] = 0;
        }

        const int fontSize = 20;
        Font font = fonts.Get(fontSize);
        float spacing = fonts.SpacingFor(fontSize);
        fixed (byte* bytes = overlayBytes)
        {
            Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)bytes, fontSize, spacing);
            Raylib.DrawRectangle(6, 6, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 160));
            Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(12, 10), fontSize, spacing, Color.RayWhite);
        }
    }

    private static void SaveScreenshot(string path)
    {
        // The screen read sees only what reached the framebuffer: flush the batch of 2D draws first.
        Rlgl.DrawRenderBatchActive();
        string fullPath = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
                throw new IOException($"cannot write the screenshot {fullPath}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
