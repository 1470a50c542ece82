/*
 * Stores scores by reading the whole file, changing the record in memory and writing it all back.
 * Nothing is cached between calls, so Post and Entries each start from Read and see what is on
 * disk at that moment. Read turns a missing, unreadable or unparsable file into an empty record,
 * which lets its callers work without null checks on the record. Order is settled when Post
 * writes; Entries returns the stored order as it is.
 */
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;
using Velk.Utils;

namespace Velk.Network;

/// <summary>
/// Leaderboards kept in "leaderboard.json" in the data directory: each user's best score per leaderboard,
/// highest first. The file is replaced atomically; one that cannot be read is kept aside and a new one begun.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string FileName = "leaderboard.json";
    public const string CorruptSuffix = ".corrupt";

    public LocalLeaderboard(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The leaderboard in the data directory.</summary>
    public static LocalLeaderboard InDataDirectory() => new(Path.Combine(DataDirectory.Path, FileName));

    /// <summary>Records <paramref name="score"/> for the user, keeping the higher of it and the user's earlier best.</summary>
    public bool Post(string leaderboardId, string userName, long score)
    {
        // The result tells whether the file was written, not whether the score was a new best: a
        // lower score still returns true.
        var record = Read();
        // The null test covers a file that names the leaderboard but gives null for its list.
        if (!record.Leaderboards.TryGetValue(leaderboardId, out var entries) || entries == null)
        {
            entries = new List<LeaderboardEntry>();
            record.Leaderboards[leaderboardId] = entries;
        }
        var entry = entries.Find(e => string.Equals(e.UserName, userName, StringComparison.Ordinal));
        if (entry == null)
        {
            entry = new LeaderboardEntry { UserName = userName };
            entries.Add(entry);
        }
        // An equal score counts too and renews the time: with a best of 500, posting 500 updates
        // PostedTime, while 400 changes neither field.
        if (score >= entry.Score)
        {
            entry.Score = score;
            entry.PostedTime = JsonDateTime.ConvertDateTimeToJson(DateTime.UtcNow);
        }
        // Comparing b with a puts 900 before 300. List.Sort is not stable, so users with equal
        // scores may change places.
        entries.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        try
        {
            FileStore.WriteAllText(FilePath, JsonOverwrite.Serialize(record));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard file {FilePath} cannot be written: {exception.Message}");
            return false;
        }
    }

    /// <summary>The entries of a leaderboard, highest score first.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(string leaderboardId) =>
        Read().Leaderboards.TryGetValue(leaderboardId, out var entries) && entries != null ? entries : [];

    private LeaderboardRecord Read()
    {
        if (!FileStore.Exists(FilePath))
            return new LeaderboardRecord();
        string text;
        try
        {
            text = FileStore.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard file {FilePath} cannot be read: {exception.Message}");
            return new LeaderboardRecord();
        }
        var record = JsonOverwrite.Deserialize<LeaderboardRecord>(text);
        if (record == null)
        {
            KeepAside();
            return new LeaderboardRecord();
        }
        // Valid JSON can still set the dictionary to null, which would make the lookups in Post
        // and Entries throw.
        record.Leaderboards ??= new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
        return record;
    }

    private void KeepAside()
    {
        string aside = FilePath + CorruptSuffix;
        try
        {
            // Moving frees the name for a new file; overwriting means that just the latest
            // unparsable file is kept.
            File.Move(FilePath, aside, overwrite: true);
            Log.Warning($"Leaderboard file {FilePath} cannot be parsed; it was kept as {aside}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard file {FilePath} cannot be parsed nor kept aside: {exception.Message}");
        }
    }
}
