using System.Diagnostics;
using System.Reflection;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Desktop.App;

/// <summary>
/// The lobby's Watch: the replay plays in a window of its own, a new process of this same game, since a replay needs
/// an engine of its own started at the match's first moment. The lobby stays as it was behind it.
/// </summary>
internal static class ReplayWatchProcess
{
    public static void Start(string replayPath)
    {
        string? program = Environment.ProcessPath;
        if (program == null)
        {
            Log.Warning("Cannot watch the replay: the game's own program is unknown");
            return;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Started as "dotnet Velk.dll", the game is the assembly, not the host.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } assembly)
            start.ArgumentList.Add(assembly);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(replayPath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDirectory.Path);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warning($"Cannot watch the replay {replayPath}: {exception.Message}");
        }
    }
}
