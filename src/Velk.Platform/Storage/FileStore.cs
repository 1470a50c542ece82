using System.Text;

namespace Velk.Platform.Storage;

/// <summary>
/// Whole-file access for the save file and the preference stores. Writes replace the file atomically, so a
/// crash or power cut during a write leaves either the old or the new file, never a torn one.
/// Failures surface as the usual <see cref="IOException"/> and <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class FileStore
{
    /// <summary>Where <see cref="KeepAside"/> puts a file that cannot be read, beside it.</summary>
    public const string DamagedSuffix = ".corrupt";

    private const string TempSuffix = ".tmp";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs with (temporary file, target file) after the new text is on disk and before it replaces the target.</summary>
    internal static Action<string, string>? BeforeReplace { get; set; }

    /// <summary>
    /// Test seam: runs with the file about to change before every change this class makes on disk (a temporary file
    /// created, a file replaced, moved aside or deleted). Throwing there stands for the process dying at that moment.
    /// </summary>
    internal static Action<string>? BeforeChange { get; set; }

    public static bool Exists(string path) => File.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>Writes <paramref name="text"/> as UTF-8 in place of the whole file, creating its directory when needed.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, utf8WithoutBom.GetBytes(text), ownerOnly: false);

    /// <summary>Writes <paramref name="bytes"/> in place of the whole file, atomically: a reader sees the old file or the new one, never part of one.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes, ownerOnly: false);

    /// <summary>Writes <paramref name="bytes"/> in place of the whole file; <paramref name="ownerOnly"/> keeps it readable by the user alone from its first byte.</summary>
    internal static void WriteAllBytes(string path, byte[] bytes, bool ownerOnly)
    {
        string fullPath = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Same directory as the target so that the final move is a rename on one file system. The fixed
        // name means a temporary file left by a crash is simply overwritten by the next write.
        string tempPath = fullPath + TempSuffix;
        try
        {
            BeforeChange?.Invoke(tempPath);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(tempPath, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                // UnixCreateMode only applies to a new file; a leftover temporary file keeps its old mode otherwise.
                File.SetUnixFileMode(tempPath, OwnerOnly);
            }

            BeforeReplace?.Invoke(tempPath, fullPath);
            BeforeChange?.Invoke(fullPath);
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path))
        {
            BeforeChange?.Invoke(path);
            File.Delete(path);
        }
    }

    /// <summary>Moves a file that cannot be read to its name plus <see cref="DamagedSuffix"/>, so that no later write overwrites it; answers the new path.</summary>
    public static string KeepAside(string path)
    {
        string keptPath = path + DamagedSuffix;
        BeforeChange?.Invoke(path);
        File.Move(path, keptPath, overwrite: true);
        return keptPath;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temporary file is overwritten next time.
        }
    }
}
