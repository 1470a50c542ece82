using System.Security.Cryptography;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Storage;

/// <summary>
/// The per-install secret that signs protected preferences: 32 random bytes made on first use and kept,
/// readable by the user only, in the data directory, with a copy beside it should the key file be lost.
/// </summary>
internal static class InstallKey
{
    public const string FileName = "install.key";
    public const int Length = 32;

    /// <summary>The key of <paramref name="directory"/>: its file, else its copy, else a new one (<paramref name="isNew"/>).</summary>
    public static byte[] ReadOrCreate(string directory, out bool isNew)
    {
        string path = Path.Combine(directory, FileName);
        string copyPath = path + StoredFile.CopySuffix;
        byte[]? key = TryRead(path);
        byte[]? copy = TryRead(copyPath);
        isNew = false;
        if (key is not null)
        {
            if (copy is null || !key.AsSpan().SequenceEqual(copy))
            {
                TryWrite(copyPath, key);
            }

            return key;
        }

        if (copy is not null)
        {
            Log.Warning($"Install key {path} is missing or damaged; its copy is used");
            TryWrite(path, copy);
            return copy;
        }

        if (FileStore.Exists(path))
        {
            // A truncated or foreign key cannot verify anything; protected values read as absent from now on.
            Log.Warning($"Install key {path} is damaged and has no copy; a new one is made");
        }

        isNew = true;
        key = RandomNumberGenerator.GetBytes(Length);
        // The key before its copy: a protected store is only ever signed with a key that is already on disk.
        TryWrite(path, key);
        TryWrite(copyPath, key);
        return key;
    }

    private static byte[]? TryRead(string path)
    {
        if (!FileStore.Exists(path))
        {
            return null;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return bytes.Length == Length ? bytes : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Install key {path} is unreadable ({exception.Message})");
            return null;
        }
    }

    private static void TryWrite(string path, byte[] key)
    {
        try
        {
            FileStore.WriteAllBytes(path, key, ownerOnly: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The key still protects this run's values in memory; they will not verify after a restart.
            Log.Warning($"Install key {path} cannot be written: {exception.Message}");
        }
    }
}
