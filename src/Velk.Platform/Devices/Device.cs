using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;
using System.Reflection;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Devices;

/// <summary>The device and the application: version, focus and pause, quitting, reachability and links.</summary>
public static class Device
{
    public const string DefaultIdentifier = "com.velk.game";

    private static string? version;
    // Set from a signal handler's thread and read by the main loop.
    private static volatile bool isQuitRequested;
    // Filled by the opener processes' exit notices, on their own threads; emptied by the main loop.
    private static readonly ConcurrentQueue<(string Url, int ExitCode)> unopened = new();

    /// <summary>The application's version: the entry assembly's informational version without build metadata unless set.</summary>
    public static string Version
    {
        get => version ??= EntryAssemblyVersion();
        set => version = value;
    }

    /// <summary>The application's identifier (its store page is found by it).</summary>
    public static string Identifier { get; set; } = DefaultIdentifier;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the main loop ends at the end of the frame.</summary>
    public static bool IsQuitRequested => isQuitRequested;

    public static bool IsMobilePlatform => false;

    /// <summary>When set, <see cref="InternetReachability"/> answers this instead of asking the network stack.</summary>
    public static InternetReachability? ReachabilityOverride { get; set; }

    public static InternetReachability InternetReachability =>
        ReachabilityOverride
        ?? (NetworkInterface.GetIsNetworkAvailable() ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable);

    /// <summary>Test seam: starts the platform's opener; the default starts the process.</summary>
    internal static Action<ProcessStartInfo> UrlOpener { get; set; } = StartProcess;

    /// <summary>Test seam: the program that opens links; the platform's own unless set.</summary>
    internal static string OpenerProgram { get; set; } = DefaultOpenerProgram();

    internal static void SetFocus(bool focused) => IsFocused = focused;

    internal static void SetPaused(bool paused) => IsPaused = paused;

    public static void Quit() => isQuitRequested = true;

    /// <summary>
    /// Opens an absolute http, https or mailto link with the desktop's default handler. Anything else is
    /// refused with a warning: links come from data and remote configuration, and "file:" or script
    /// links must not reach the opener. Returns whether the opener was started; one that starts but then
    /// reports failure (no browser) is told later by <see cref="TryTakeUnopenedUrl"/>.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!TryParseOpenableUrl(url, out Uri? uri))
        {
            Log.Warning($"Refused to open '{url}': only absolute http, https and mailto links are opened");
            return false;
        }

        // No shell and the link as one argument: nothing in it can be read as a command or an option.
        var startInfo = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            UrlOpener(startInfo);
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Cannot open '{uri.AbsoluteUri}': {exception.Message}");
            return false;
        }
    }

    /// <summary>True for a link <see cref="OpenUrl"/> would hand to the opener rather than refuse.</summary>
    public static bool IsOpenableUrl(string url) => TryParseOpenableUrl(url, out _);

    /// <summary>
    /// A link whose opener has since ended in failure (on Linux, xdg-open finding no browser), one per call and each
    /// once; false when there is none. Meant for the main loop, which can then offer the address another way.
    /// </summary>
    public static bool TryTakeUnopenedUrl([NotNullWhen(true)] out string? url)
    {
        if (!unopened.TryDequeue(out var failure))
        {
            url = null;
            return false;
        }

        Log.Warning($"Cannot open '{failure.Url}': the opener ended with exit code {failure.ExitCode}");
        url = failure.Url;
        return true;
    }

    public static void CollectGarbage() => GC.Collect();

    /// <summary>Back to the state of a fresh process.</summary>
    public static void Reset()
    {
        version = null;
        Identifier = DefaultIdentifier;
        IsFocused = true;
        IsPaused = false;
        isQuitRequested = false;
        ReachabilityOverride = null;
        UrlOpener = StartProcess;
        OpenerProgram = DefaultOpenerProgram();
        unopened.Clear();
    }

    private static bool TryParseOpenableUrl(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            uri = null;
            return false;
        }

        bool web = (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
        return web || uri.Scheme == Uri.UriSchemeMailto;
    }

    private static string DefaultOpenerProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartProcess(ProcessStartInfo startInfo)
    {
        string url = startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[0] : startInfo.Arguments;
        // Watched from before the start, so even an opener that fails at once is heard.
        var process = new Process { StartInfo = startInfo, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            int exitCode = process.ExitCode;
            process.Dispose();
            // explorer.exe answers 1 even when it opened the link, so only xdg-open's and open's failures count.
            if (exitCode != 0 && !OperatingSystem.IsWindows())
                unopened.Enqueue((url, exitCode));
        };
        try
        {
            process.Start();
        }
        catch
        {
            process.Dispose();
            throw;
        }
    }

    private static string EntryAssemblyVersion()
    {
        Assembly? entry = Assembly.GetEntryAssembly();
        string? informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            return WithoutBuildMetadata(informational);
        }

        return entry?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>"1.4.0-beta+3f2a9c" gives "1.4.0-beta": the commit the build came from is not part of the version players see.</summary>
    internal static string WithoutBuildMetadata(string version)
    {
        int metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata >= 0 ? version[..metadata] : version;
    }
}
