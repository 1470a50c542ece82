namespace Velk.Desktop.Tests.Launching;

/// <summary>How a finished run of the game ended and everything it printed.</summary>
public sealed record ProcessResult(int ExitCode, string Output, string Errors)
{
    public string[] OutputLines => Lines(Output);

    public string[] ErrorLines => Lines(Errors);

    /// <summary>For assertion messages: the exit code and both streams.</summary>
    public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static l => l.TrimEnd('\r')).ToArray();
}
