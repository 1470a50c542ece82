namespace Velk.Platform.Diagnostics;

/// <summary>Severity of a log message, in increasing order; <see cref="None"/> as a threshold silences everything.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    None,
}
