using System.Globalization;
using System.Runtime.InteropServices;
using Velk.Content;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Hosting;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Replays;
using Velk.Services;

namespace Velk.Desktop.App;

/// <summary>
/// From the command line to a running host: checks everything that can be wrong with the request before
/// the first window or log file exists, then starts the engine with the content and the chosen scene.
/// </summary>
internal static class GameLauncher
{
    public const string LogFileName = "velk.log";

    /// <summary>The exit code of a run that failed after its arguments were accepted.</summary>
    public const int FailureExitCode = 1;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        CommandLineResult parsed = CommandLine.Parse(args, ContentRegistry.DefaultScene);
        if (!parsed.IsValid)
        {
            errors.WriteLine(parsed.Error);
            return CommandLine.UsageErrorExitCode;
        }

        LaunchOptions options = parsed.Options;
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage(ContentRegistry.DefaultScene));
            return 0;
        }

        if (options.Replay is string replayPath)
            return ReplayLauncher.Run(replayPath, options, output, errors);

        Engine engine = Engine.Create(options.Seed);
        ContentRegistry.RegisterAll();
        if (!SceneManager.IsRegistered(options.Scene))
        {
            string known = string.Join(", ", Host.SceneNames());
            errors.WriteLine($"{CommandLine.ErrorPrefix}unknown scene '{options.Scene}' (scenes: {known})");
            return CommandLine.UsageErrorExitCode;
        }

        DataDirectory.SetOverride(options.DataDirectory);
        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"{CommandLine.ErrorPrefix}cannot use the data directory '{options.DataDirectory ?? DataDirectory.DefaultPath()}': {exception.Message}");
            return CommandLine.UsageErrorExitCode;
        }

        Log.Configure(Path.Combine(dataDirectory, LogFileName), LogLevel.Warning);
        // The first screen already reads its texts in the saved language.
        global::Velk.Localization.LocalizationManager.ApplySavedLanguage();
        if (options.RemoteConfig is string remote)
            PlatformServices.RemoteConfigLocation = RemoteLocation(remote);
        // The game manager measures the screen and applies the saved quality as it comes up: the window's screen and
        // display must be there before it.
        var window = options.Headless ? null : new DesktopHost(engine, options, output, errors);
        window?.PrepareScreen();
        // Another scene than the launcher gets the launcher's start-up, so it plays with the saved state it would have.
        if (options.Scene != ContentRegistry.DefaultScene)
            global::Velk.Launcher.InitializeWithoutLauncher();
        MatchAutoplay.IsEnabled = options.Autoplay;
        ReplayRecorder recorder = ReplayRecorder.Install(engine, static () => MatchAutoplay.IsEnabled);
        if (!options.Headless)
            ReplayWatching.Handler = ReplayWatchProcess.Start;
        global::Velk.UI.Controls.TouchLayoutSwitch.AlwaysShown = options.Touch;
        Action<AutoplayResult>? reported = null;
        if (options.Autoplay)
        {
            reported = result => output.WriteLine(AutoplayLine(options.Seed, result));
            AutoplayReport.OnReported.AddListener(reported);
            // The run ends in the lobby after the last match, its reward collected.
            AutoplayLoop.Start(options.Matches ?? 1).OnFinished.AddListener(Device.Quit);
        }

        SceneManager.LoadScene(options.Scene);

        // Ctrl+C and a polite kill end the run the way closing the window does: the loop sees the request at the end of
        // its frame, the engine shuts down and the summary is printed. A second signal ends the process at once.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);

        try
        {
            return options.Headless
                ? new HeadlessHost(engine, options, output).Run()
                : window!.Run();
        }
        catch (Exception exception)
        {
            Log.Error($"The game stopped: {exception}");
            return FailureExitCode;
        }
        finally
        {
            if (reported != null)
                AutoplayReport.OnReported.RemoveListener(reported);
            recorder.Uninstall();
            ReplayWatching.Handler = null;
            MatchAutoplay.IsEnabled = false;
            global::Velk.UI.Controls.TouchLayoutSwitch.AlwaysShown = false;
        }
    }

    /// <summary>The one line an autoplay match prints at its end, e.g. "match seed=7 place=3 kills=2 duration_s=512.4".</summary>
    public static string AutoplayLine(int? seed, AutoplayResult result) => string.Create(
        CultureInfo.InvariantCulture,
        $"match seed={(seed is int s ? s.ToString(CultureInfo.InvariantCulture) : "none")} place={result.Place} kills={result.Kills} duration_s={result.DurationSeconds:F1}");

    private static void RequestQuit(PosixSignalContext context)
    {
        if (Device.IsQuitRequested)
            return;
        context.Cancel = true;
        Device.Quit();
    }

    /// <summary>An http(s) address as given; a file path made absolute against the directory the game was started in.</summary>
    private static string RemoteLocation(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? value
            : Path.GetFullPath(value);
}
