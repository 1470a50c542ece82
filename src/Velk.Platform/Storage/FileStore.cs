using System.Text;

namespace Velk.Platform.Storage;

/// <summary>
/// Whole-file access for the save file and the preference stores. Writes replace the file atomically, so a
/// crash or power cut during a write leaves either the old or the new file, never a torn one.
/// Failures surface as the usual <see cref="IOException"/> and <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class FileStore
{
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs with (temporary file, target file) after the new text is on disk and before it replaces the target.</summary>
    internal static Action<string, string>? BeforeReplace { get; set; }

    public static bool Exists(string path) => File.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>Writes <paramref name="text"/> as UTF-8 in place of the whole file, creating its directory when needed.</summary>
    public static void WriteAllText(string path, string text)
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
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = utf8WithoutBom.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(tempPath, fullPath);
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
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
            File.Delete(path);
        }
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
