using System.Diagnostics.CodeAnalysis;

namespace Velk.Desktop.App;

/// <summary>Either the options of a good command line or the one line that says what is wrong with it.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    /// <summary>The complete message for standard error, prefixed with the program's name.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsValid => Options != null;

    public static CommandLineResult Valid(LaunchOptions options) => new(options, null);

    public static CommandLineResult Invalid(string message) => new(null, CommandLine.ErrorPrefix + message);
}
