using System.Text.Json.Serialization;
using Velk.Utils;

namespace Velk.Data;

/// <summary>The match history, newest first, and the leaderboard total.</summary>
public sealed class SavedPlayerData
{
    /// <summary>Running sum of the scores of all finished matches.</summary>
    public int LeaderboardScore;

    /// <summary>Finished matches, newest first.</summary>
    public List<SavedGame> SavedGames = [];

    /// <summary>Puts <paramref name="game"/> in front, keeping the list newest first.</summary>
    public void AddGame(SavedGame game) => SavedGames.Insert(0, game);

    /// <summary>One finished match.</summary>
    public sealed class SavedGame
    {
        private static readonly long maxFileTime = DateTime.MaxValue.ToFileTimeUtc();

        /// <summary>Running number of the match: 1 for the first ever, then one more than the newest saved.</summary>
        public int Index;

        public byte GameModeIndex;

        /// <summary>Final place, 1 = winner.</summary>
        public byte Place;

        /// <summary>Leaderboard score this match earned.</summary>
        public int Score;

        /// <summary>The start as a file time (100-nanosecond intervals since 1601-01-01 UTC), the form the file keeps.</summary>
        [JsonInclude]
        private long JsonStartTime { get; set; }

        /// <summary>The start time; a local time is converted to UTC when written, and reading gives UTC.</summary>
        [JsonIgnore]
        public DateTime StartTime
        {
            // A value edited out of range in the file reads as the earliest time rather than failing.
            get => JsonStartTime >= 0 && JsonStartTime <= maxFileTime
                ? JsonDateTime.ConvertJsonToDateTime(JsonStartTime)
                : DateTime.FromFileTimeUtc(0);
            set => JsonStartTime = JsonDateTime.ConvertDateTimeToJson(value);
        }
    }
}
