using Velk.Platform.Diagnostics;

namespace Velk.Replays;

/// <summary>
/// Where a Watch button sends a replay: the desktop plays it in a window of its own. Without a handler (headless,
/// tests) watching is not possible and says so in the log.
/// </summary>
public static class ReplayWatching
{
    /// <summary>Plays the replay file given; set by the host that can open a window.</summary>
    public static Action<string>? Handler { get; set; }

    public static void Watch(string path)
    {
        if (Handler is { } handler)
            handler(path);
        else
            Log.Warning($"No window to watch the replay {path} in");
    }
}
