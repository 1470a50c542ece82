using System.Globalization;

namespace Velk.Platform.Diagnostics;

/// <summary>
/// The engine's log. Every message goes to the console (when at or above the console level), to the log
/// file once one is configured, and to <see cref="MessageLogged"/>.
/// </summary>
public static class Log
{
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    // Messages may come from loader or timer threads; the file append must not interleave.
    private static readonly Lock fileLock = new();

    private static string? logFilePath;
    private static LogLevel consoleLevel = DefaultConsoleLevel;
    private static bool fileFailureReported;

    /// <summary>Raised for every message, whatever the console level, with the level and the text (context included).</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static LogLevel ConsoleLevel => consoleLevel;

    public static string? LogFilePath => logFilePath;

    /// <summary>Sets the file that receives every message (null for none) and the lowest level printed to the console.</summary>
    public static void Configure(string? logFilePath, LogLevel consoleLevel)
    {
        lock (fileLock)
        {
            Log.logFilePath = string.IsNullOrWhiteSpace(logFilePath) ? null : Path.GetFullPath(logFilePath);
            Log.consoleLevel = consoleLevel;
            fileFailureReported = false;
        }
    }

    /// <summary>Back to the state of a fresh process: console only, warnings and errors, no observers.</summary>
    public static void Reset()
    {
        Configure(null, DefaultConsoleLevel);
        MessageLogged = null;
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    private static void Write(LogLevel level, string message, object? context)
    {
        string text = context is null ? message : $"{message} [{DescribeContext(context)}]";
        string line = $"{Prefix(level)}: {text}";

        if (level >= consoleLevel)
        {
            TextWriter console = level == LogLevel.Info ? Console.Out : Console.Error;
            console.WriteLine(line);
        }

        AppendToFile(line);
        MessageLogged?.Invoke(level, text);
    }

    private static void AppendToFile(string line)
    {
        lock (fileLock)
        {
            if (logFilePath is null)
            {
                return;
            }

            try
            {
                string? directory = Path.GetDirectoryName(logFilePath);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                File.AppendAllText(logFilePath, $"{stamp} {line}{Environment.NewLine}");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A log that cannot be written must never take the game down; say so once on the console.
                if (!fileFailureReported)
                {
                    fileFailureReported = true;
                    Console.Error.WriteLine($"Warning: cannot write the log file {logFilePath}: {exception.Message}");
                }
            }
        }
    }

    private static string DescribeContext(object context)
    {
        string? name = context.ToString();
        return string.IsNullOrEmpty(name) ? context.GetType().Name : name;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => level.ToString(),
    };
}
