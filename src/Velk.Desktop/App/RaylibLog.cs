using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velk.Desktop.App;

/// <summary>
/// Raylib's messages, printed the way raylib prints them, and a watch on the one failure raylib does not survive:
/// raylib 5.5 goes on to set up OpenGL after its window library failed to start or to open the window, and dies of a
/// call through a null pointer. The X server answering a moment earlier is no promise (a busy process sees it refuse
/// now and then), so the failure is caught where the window library reports it, and the run ends there with a clear
/// message.
/// </summary>
public static unsafe class RaylibLog
{
    // Raylib's own words just before it would carry on into OpenGL without a window.
    private const string LibraryFailed = "GLFW: Failed to initialize GLFW";
    private const string WindowFailed = "GLFW: Failed to initialize Window";
    private const string LibraryErrorFormat = "GLFW: Error: %i Description: %s";
    private const string CodeMark = "Error: ";
    private const string DescriptionMark = " Description: ";

    // The window library's errors after which it has no window to give: no display, no OpenGL, no OpenGL 3.3, no
    // pixel format. Raylib 5.5 does not check for the missing window and crashes before it reports it itself.
    private static readonly int[] WindowlessErrors =
    [
        0x00010006, // GLFW_API_UNAVAILABLE
        0x00010007, // GLFW_VERSION_UNAVAILABLE
        0x00010009, // GLFW_FORMAT_UNAVAILABLE
        0x0001000E, // GLFW_PLATFORM_UNAVAILABLE
    ];

    private static volatile Action<string>? windowFailed;

    /// <summary>Routes raylib's messages through the game; call once, before the first raylib call that may report.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnMessage);

    /// <summary>
    /// Opens the window. When the window library reports that there will be none, <paramref name="failed"/> gets the
    /// reason, said for a player, and ends the run as it sees fit; the process then exits with
    /// <see cref="GameLauncher.FailureExitCode"/> before raylib can crash.
    /// </summary>
    public static void OpenWindow(int width, int height, string title, Action<string> failed)
    {
        windowFailed = failed;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            windowFailed = null;
        }
    }

    /// <summary>
    /// The reason a player is given when raylib's message (its <paramref name="format"/>, and <paramref name="text"/> as
    /// printed) means the window cannot be opened; null for any other message.
    /// </summary>
    public static string? WindowFailureReason(string format, string text)
    {
        if (format == LibraryFailed)
            return "the window library could not start";
        if (format == WindowFailed)
            return "the window could not be created";
        if (format != LibraryErrorFormat)
            return null;
        int code = text.IndexOf(CodeMark, StringComparison.Ordinal) + CodeMark.Length;
        int description = text.IndexOf(DescriptionMark, code, StringComparison.Ordinal);
        if (code < CodeMark.Length || description < 0 || !int.TryParse(text.AsSpan(code, description - code), out int error))
            return null;
        return Array.IndexOf(WindowlessErrors, error) >= 0
            ? $"the window library reports '{text[(description + DescriptionMark.Length)..]}'"
            : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string template = new string(format);
        string text;
        try
        {
            text = Logging.GetLogMessage((nint)format, (nint)args);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to format with (never seen on the desktops we ship to): the unfilled message still says what happened.
            text = template;
        }

        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + text);

        Action<string>? failed = windowFailed;
        string? reason = failed != null ? WindowFailureReason(template, text) : null;
        if (reason != null)
        {
            // Returning would hand control back to raylib, which crashes next: the run must end here, and no exception
            // may leave this callback.
            try
            {
                failed!(reason);
            }
            catch (Exception exception)
            {
                Console.Error.WriteLine($"{CommandLine.ErrorPrefix}{exception.Message}");
            }

            Console.Out.Flush();
            Environment.Exit(GameLauncher.FailureExitCode);
        }

        // Raylib itself ends the process after a fatal message, except when a callback like this one takes it.
        if ((TraceLogLevel)level == TraceLogLevel.Fatal)
        {
            Console.Out.Flush();
            Environment.Exit(GameLauncher.FailureExitCode);
        }
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
