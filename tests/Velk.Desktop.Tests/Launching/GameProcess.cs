using System.Diagnostics;

namespace Velk.Desktop.Tests.Launching;

/// <summary>Runs the built game (Velk.dll beside the tests) as its own process, the way a player or a script starts it.</summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(120);

    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Velk.dll");

    /// <summary>Runs <c>dotnet Velk.dll</c> with <paramref name="arguments"/>.</summary>
    public static ProcessResult Run(IEnumerable<string> arguments) =>
        RunProgram(DotnetHost(), [GameAssembly, .. arguments], DefaultTimeout);

    /// <summary>
    /// Runs any program with no standard input; <paramref name="removedVariables"/> are taken out of its
    /// environment. On timeout its whole process tree is killed and the test fails.
    /// </summary>
    public static ProcessResult RunProgram(string program, IEnumerable<string> arguments, TimeSpan timeout, params string[] removedVariables)
    {
        var startInfo = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string argument in arguments)
            startInfo.ArgumentList.Add(argument);
        foreach (string variable in removedVariables)
            startInfo.Environment.Remove(variable);

        using var process = Process.Start(startInfo) ?? throw new InvalidOperationException($"cannot start {program}");
        process.StandardInput.Close();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"'{program} {string.Join(' ', startInfo.ArgumentList)}' did not finish within {timeout.TotalSeconds:0} s and was killed\n"
                + $"--- stdout ---\n{output.Result}\n--- stderr ---\n{errors.Result}");
        }

        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Finds a program on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (string directory in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(directory, program);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }

    /// <summary>The dotnet host running these tests, so the game runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromSdk) ? "dotnet" : fromSdk;
    }
}
