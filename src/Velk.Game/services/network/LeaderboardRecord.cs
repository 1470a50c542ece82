namespace Velk.Network;

/// <summary>The leaderboard file: each leaderboard's entries by its identifier.</summary>
public sealed class LeaderboardRecord
{
    public Dictionary<string, List<LeaderboardEntry>> Leaderboards = new(StringComparer.Ordinal);
}
