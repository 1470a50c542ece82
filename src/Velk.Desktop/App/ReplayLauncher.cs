using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Replays;

namespace Velk.Desktop.App;

/// <summary>
/// --replay: reads and checks the file before anything starts, then plays the match again in a fresh engine on a
/// scratch copy of the saved state it was played with. Headless it runs the recorded frames as fast as it can and
/// says whether the match ended in the recorded state; in the window it is watched (<see cref="ReplayViewer"/>).
/// </summary>
internal static class ReplayLauncher
{
    /// <summary>The exit code of a replay that cannot be played: unreadable, damaged, cut short or of another version.</summary>
    public const int RefusedExitCode = 3;

    public static int Run(string path, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(File.ReadAllBytes(path), Device.Version);
        }
        catch (Exception exception) when (exception is ReplayRefusedException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"{CommandLine.ErrorPrefix}cannot play the replay '{path}': {exception.Message}");
            return RefusedExitCode;
        }

        Engine engine = Engine.Create(replay.MatchSeed);
        ContentRegistry.RegisterAll();
        if (!SceneManager.IsRegistered(replay.SceneName))
        {
            errors.WriteLine($"{CommandLine.ErrorPrefix}cannot play the replay '{path}': this game has no map '{replay.SceneName}'");
            return RefusedExitCode;
        }

        DataDirectory.SetOverride(options.DataDirectory);
        Log.Configure(Path.Combine(DataDirectory.Path, GameLauncher.LogFileName), LogLevel.Warning);
        // The match may pay coins and write statistics at its end: into a scratch copy, never the player's saves.
        string scratch = Path.Combine(Path.GetTempPath(), $"velk-replay-{Environment.ProcessId}");
        string[] caches = [NavMeshCache.FolderName, IslandLoading.MinimapFolder];
        var playback = new ReplayPlayback(engine, replay);
        try
        {
            ShareCaches(DataDirectory.Path, scratch, caches);
            ReplayPlayback.UseDataOf(replay, scratch);
            global::Velk.Launcher.InitializeWithoutLauncher();
            MatchAutoplay.IsEnabled = replay.Autoplay;
            playback.Begin();
            if (!options.Headless)
            {
                var size = playback.Tape.ScreenWidth > 0 ? new WindowSize(playback.Tape.ScreenWidth, playback.Tape.ScreenHeight) : options.Window;
                return new DesktopHost(engine, options with { Window = size }, output, errors, new ReplayViewer(playback)).Run();
            }

            return RunHeadless(engine, playback, output, errors);
        }
        catch (Exception exception)
        {
            Log.Error($"The replay stopped: {exception}");
            errors.WriteLine($"{CommandLine.ErrorPrefix}the replay stopped: {exception.Message}");
            return GameLauncher.FailureExitCode;
        }
        finally
        {
            playback.End();
            engine.Shutdown();
            MatchAutoplay.IsEnabled = false;
            DataDirectory.SetOverride(null);
            Preferences.Reset();
            ProtectedPreferences.Reset();
            TryDelete(scratch, caches);
        }
    }

    private static int RunHeadless(Engine engine, ReplayPlayback playback, TextWriter output, TextWriter errors)
    {
        while (!Device.IsQuitRequested && playback.NextFrameTime(out float frameTime))
            engine.Frame(frameTime);
        string verdict = playback.Verdict();
        if (playback.IsIdentical)
        {
            output.WriteLine(verdict);
            return 0;
        }

        errors.WriteLine(CommandLine.ErrorPrefix + verdict);
        return GameLauncher.FailureExitCode;
    }

    /// <summary>
    /// The baked navigation mesh and the painted minimap are caches of the map, not saved state: the scratch folder
    /// links to the player's, so a replay does not bake for seconds what the game already has.
    /// </summary>
    private static void ShareCaches(string dataDirectory, string scratch, string[] caches)
    {
        Directory.CreateDirectory(scratch);
        foreach (string cache in caches)
        {
            string target = Path.Combine(dataDirectory, cache);
            string link = Path.Combine(scratch, cache);
            try
            {
                Directory.CreateDirectory(target);
                if (!Directory.Exists(link))
                    Directory.CreateSymbolicLink(link, target);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Info($"The replay bakes its own {cache}: {exception.Message}");
            }
        }
    }

    private static void TryDelete(string directory, string[] caches)
    {
        try
        {
            // The links go first, so that emptying the scratch folder never reaches into the shared caches.
            foreach (string cache in caches)
            {
                var link = new DirectoryInfo(Path.Combine(directory, cache));
                if (link.Exists && link.LinkTarget != null)
                    link.Delete();
            }
            if (Directory.Exists(directory))
                Directory.Delete(directory, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay's scratch folder {directory} stays: {exception.Message}");
        }
    }
}
