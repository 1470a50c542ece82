using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velk.Desktop.Tests.Launching;

/// <summary>A run stopped by a signal ends as a closed window does: shut down in order, summary printed, exit code 0.</summary>
public sealed class SignalTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public async Task A_signal_ends_the_run_cleanly_with_its_summary(int signal)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempDirectory();
        var startInfo = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string argument in new[] { GameProcess.GameAssembly, "--scene", "Demo", "--headless", "--stats", "--data-dir", data.Path })
            startInfo.ArgumentList.Add(argument);

        using var process = Process.Start(startInfo)!;
        try
        {
            process.StandardInput.Close();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            // The first second of frames is printed once the loop runs: only then is the signal a mid-run one.
            string? first = process.StandardOutput.ReadLine();
            Assert.True(first != null && first.StartsWith("stats ", StringComparison.Ordinal), $"no stats line before the signal: '{first}'");

            Assert.Equal(0, Kill(process.Id, signal));
            // A run that ignored the signal would write stats for ever: give up on it instead of reading on.
            Task<string> restOfOutput = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(GameProcess.DefaultTimeout), "the run did not end after the signal");
            string rest = await restOfOutput;

            Assert.Equal(0, process.ExitCode);
            Assert.Contains(rest.Split('\n'), line => line.StartsWith("stats total ", StringComparison.Ordinal));
            Assert.Equal("", await errors);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
