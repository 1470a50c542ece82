using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Velk.Content.Scenes;
using Velk.Platform.Storage;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// A returning player's wait: the built executable started from nothing until the first frame in which the lobby
/// takes input (the game announces it with --ready-scene), timed from just before the process is started, averaged
/// over a few runs, windowed (under a private Xvfb when no display is set) and headless. Of the windowed figure the
/// launcher's own two one-second waits are 2 s; the goal is 2.5 s in all.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    public const int Runs = 5;

    private const int SigInt = 2;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string Name => "startup";

    public string Description => "process start to an interactive lobby for a returning player, windowed and headless";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string executable = GameExecutable();
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        using var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? null : PrivateDisplay.Start();
        try
        {
            // A returning player has signed in before and has played through a first start already.
            PreferenceStore.OpenPlain(data).SetBool(SaveKeys.PreviouslyLogged, true);
            TimeToLobby(executable, data, display, headless: true);

            var figures = new List<BenchmarkFigure>();
            var windowed = Measure(executable, data, display, headless: false);
            figures.Add(new BenchmarkFigure("lobby_s", windowed.Outside, "s"));
            figures.Add(new BenchmarkFigure("lobby_in_process_s", windowed.Inside, "s"));
            figures.Add(new BenchmarkFigure("lobby_max_s", windowed.Slowest, "s"));
            var headless = Measure(executable, data, display, headless: true);
            figures.Add(new BenchmarkFigure("headless_lobby_s", headless.Outside, "s"));
            return figures;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double Outside, double Inside, double Slowest) Measure(string executable, string data, PrivateDisplay? display, bool headless)
    {
        double outside = 0, inside = 0, slowest = 0;
        for (int i = 0; i < Runs; i++)
        {
            var (seconds, reported) = TimeToLobby(executable, data, display, headless);
            outside += seconds;
            inside += reported;
            slowest = Math.Max(slowest, seconds);
        }
        return (outside / Runs, inside / Runs, slowest);
    }

    /// <summary>One start: seconds until the announcement as seen from here, and as the game itself counted them.</summary>
    private static (double Seconds, double Reported) TimeToLobby(string executable, string data, PrivateDisplay? display, bool headless)
    {
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in new[] { "--data-dir", data, "--ready-scene", LobbyScene.Name })
            start.ArgumentList.Add(argument);
        if (headless)
            start.ArgumentList.Add("--headless");
        if (display != null)
            start.Environment["DISPLAY"] = display.Name;

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {executable}");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string marker = "ready " + LobbyScene.Name + " ";
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is string line)
            {
                if (line.StartsWith(marker, StringComparison.Ordinal))
                    return line;
            }
            return null;
        });
        if (!reading.Wait(Timeout) || reading.Result is not string ready)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{executable} did not reach the lobby within {Timeout.TotalSeconds:0} s");
        }
        double seconds = clock.Elapsed.TotalSeconds;

        // Asked to quit the way Ctrl+C asks, so the saves are closed properly before the next start.
        Kill(process.Id, SigInt);
        if (!process.WaitForExit(Timeout))
            process.Kill(entireProcessTree: true);
        double reported = double.Parse(ready.AsSpan(marker.Length), CultureInfo.InvariantCulture);
        return (seconds, reported);
    }

    /// <summary>The game built beside this benchmark (the project reference builds it first, in the same configuration).</summary>
    private static string GameExecutable()
    {
        // bench/Velk.Bench/bin/CONFIGURATION/FRAMEWORK/ -> src/Velk.Desktop/bin/CONFIGURATION/FRAMEWORK/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        var root = output.Parent.Parent!.Parent!.Parent!.Parent!;
        string directory = Path.Combine(root.FullName, "src", "Velk.Desktop", "bin", configuration, framework);
        string executable = Path.Combine(directory, OperatingSystem.IsWindows() ? "Velk.exe" : "Velk");
        if (!File.Exists(executable))
            throw new InvalidOperationException($"the game is not built at {executable}");
        return executable;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>An Xvfb server of the benchmark's own, for machines without a display.</summary>
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process server;

        private PrivateDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        public static PrivateDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // -displayfd prints the display number it chose once the server accepts clients.
            foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(argument);
            var server = Process.Start(start) ?? throw new InvalidOperationException("cannot start Xvfb");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            string? number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb did not report its display");
            }
            return new PrivateDisplay(server, ":" + number.Trim());
        }

        public void Dispose()
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
