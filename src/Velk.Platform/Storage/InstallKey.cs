using System.Security.Cryptography;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Storage;

/// <summary>
/// The per-install secret that signs protected preferences: 32 random bytes made on first use and kept,
/// readable by the user only, in the data directory.
/// </summary>
internal static class InstallKey
{
    public const string FileName = "install.key";
    public const int Length = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] ReadOrCreate(string directory)
    {
        string path = Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                byte[] existing = File.ReadAllBytes(path);
                if (existing.Length == Length)
                {
                    return existing;
                }

                // A truncated or foreign key cannot verify anything; protected values read as absent from now on.
                Log.Warning($"Install key {path} is damaged; a new one is made");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Install key {path} is unreadable ({exception.Message}); a new one is made");
            }
        }

        byte[] key = RandomNumberGenerator.GetBytes(Length);
        try
        {
            Write(path, key);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The key still protects this run's values in memory; they will not verify after a restart.
            Log.Warning($"Install key {path} cannot be written: {exception.Message}");
        }

        return key;
    }

    private static void Write(string path, byte[] key)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tempPath = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            // Created owner-only from the first byte, so the secret is never readable by others.
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(tempPath, options))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }

        if (!OperatingSystem.IsWindows())
        {
            // UnixCreateMode only applies to a new file; a leftover temporary file keeps its old mode otherwise.
            File.SetUnixFileMode(tempPath, OwnerOnly);
        }

        File.Move(tempPath, path, overwrite: true);
    }
}
