using System.Globalization;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Replays;

/// <summary>
/// The replays folder of the data directory: the newest <see cref="KeptReplays"/> matches, one file each, named by
/// the moment they ended so that names sort oldest first. Files are written whole or not at all.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";

    public const int KeptReplays = 20;

    private const string NamePrefix = "match-";

    public static string Folder => Path.Combine(DataDirectory.Path, FolderName);

    /// <summary>Writes <paramref name="replay"/> beside the others and removes the oldest beyond the kept number; the new file's path.</summary>
    public static string Save(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string folder = Folder;
        Directory.CreateDirectory(folder);
        string stamp = replay.RecordedAt.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, NamePrefix + stamp + ReplayFile.Extension);
        // Two matches ending in the same millisecond (tests, benchmarks) still keep a file each.
        for (int extra = 1; File.Exists(path); extra++)
            path = Path.Combine(folder, $"{NamePrefix}{stamp}-{extra.ToString(CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
        FileStore.WriteAllBytes(path, replay.ToBytes());
        RemoveOldest();
        return path;
    }

    /// <summary>The kept replay files, newest first.</summary>
    public static List<string> Files() => FilesOf(Folder);

    /// <summary>The kept replay files of the data directory <paramref name="dataDirectory"/>, newest first.</summary>
    public static List<string> FilesIn(string dataDirectory) => FilesOf(Path.Combine(dataDirectory, FolderName));

    private static List<string> FilesOf(string folder)
    {
        if (!Directory.Exists(folder))
            return [];
        var files = Directory.GetFiles(folder, NamePrefix + "*" + ReplayFile.Extension).ToList();
        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    /// <summary>The kept replays that this version of the game can play, newest first; the others are left out.</summary>
    public static List<(string Path, ReplayFile Replay)> Recent()
    {
        var recent = new List<(string, ReplayFile)>();
        foreach (string path in Files())
        {
            try
            {
                recent.Add((path, ReplayFile.Read(File.ReadAllBytes(path), Device.Version)));
            }
            catch (Exception exception) when (exception is ReplayRefusedException or IOException or UnauthorizedAccessException)
            {
                Log.Info($"Replay {Path.GetFileName(path)} left out: {exception.Message}");
            }
        }
        return recent;
    }

    private static void RemoveOldest()
    {
        var files = Files();
        for (int i = KeptReplays; i < files.Count; i++)
        {
            try
            {
                FileStore.Delete(files[i]);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot remove the old replay {files[i]}: {exception.Message}");
            }
        }
    }
}
