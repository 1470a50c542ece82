using Velk.Platform.Diagnostics;
using Velk.Platform.Timing;
using Velk.Services;

namespace Velk.Network;

/// <summary>
/// The game services of the desktop: a sign-in that succeeds with the desktop user's name (unless the service
/// settings make it fail), and leaderboards kept in a file in the data directory with their own screen.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FallbackUserName = "Player";

    private LocalLeaderboard? leaderboard;

    public bool IsActive { get; private set; }

    public bool IsDebugLogEnabled { get; private set; }

    public string UserName { get; private set; } = "";

    public LocalLeaderboard Leaderboard
    {
        get => leaderboard ??= LocalLeaderboard.InDataDirectory();
        set => leaderboard = value;
    }

    /// <summary>The name of the desktop's user, as a signed-in account's name.</summary>
    public static string DesktopUserName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? FallbackUserName : name.Trim();
    }

    public void Activate(bool debugLog)
    {
        IsActive = true;
        IsDebugLogEnabled = debugLog;
        if (debugLog)
            Log.Info("Game services: local sign-in and leaderboard file active");
    }

    public void Authenticate(Action<bool> onResult)
    {
        var settings = PlatformServices.Settings;
        bool success = !settings.SignInFails;
        string name = DesktopUserName();
        // Answered later, as a real service would, so that callers never depend on a synchronous answer; the answer
        // still comes when the launcher has moved on to the lobby meanwhile.
        Scheduler.ScheduleAcrossScenes(settings.SignInSeconds, () =>
        {
            if (success)
                UserName = name;
            onResult(success);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        bool accepted = UserName.Length > 0 && Leaderboard.Post(leaderboardId, UserName, score);
        Scheduler.ScheduleAcrossScenes(0f, () => onResult(accepted));
    }

    public void ShowLeaderboardUI() => LeaderboardScreen.Open(Leaderboard.Entries(PlatformServices.Settings.LeaderboardId), UserName);
}
