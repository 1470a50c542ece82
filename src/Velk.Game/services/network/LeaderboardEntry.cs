namespace Velk.Network;

/// <summary>One player's best score on a leaderboard.</summary>
public sealed class LeaderboardEntry
{
    public string UserName = "";

    public long Score;

    /// <summary>When the score was posted, UTC, as a file time.</summary>
    public long PostedTime;
}
