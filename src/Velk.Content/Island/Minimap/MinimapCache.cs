using System.Buffers.Binary;
using Velk.Platform.Diagnostics;

namespace Velk.Content.Island.Minimap;

/// <summary>
/// Painted maps kept on disk, one file per world hash and size: a short header (magic, format, size, hash) and the
/// raw RGBA rows, so a warm load is one read. A file that is short, from another format or of another world is
/// ignored and painted over.
/// </summary>
internal static class MinimapCache
{
    private const uint Magic = 0x504D4B56; // "VKMP"
    private const int Format = 1;
    private const int HeaderSize = 24;

    public static string PathFor(string directory, ulong worldHash, int size) =>
        Path.Combine(directory, $"minimap-{worldHash:x16}-{size}.rgba");

    public static byte[]? TryLoad(string path, ulong worldHash, int size)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var file = File.ReadAllBytes(path);
            int expected = HeaderSize + size * size * 4;
            if (file.Length != expected
                || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) != Format
                || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8)) != size
                || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12)) != size
                || BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(16)) != worldHash)
                return null;
            return file.AsSpan(HeaderSize).ToArray();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Minimap cache {path} could not be read ({exception.Message}); painting the map again");
            return null;
        }
    }

    public static void Save(string path, ulong worldHash, int size, byte[] pixels)
    {
        var file = new byte[HeaderSize + pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), Format);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), size);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), size);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(16), worldHash);
        pixels.CopyTo(file, HeaderSize);
        try
        {
            WriteAtomically(path, file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The picture is still good; only the next load pays for painting it again.
            Log.Warning($"Minimap cache {path} could not be written ({exception.Message})");
        }
    }

    /// <summary>
    /// Writes into a temporary file of its own beside the target, then renames it over the target: a reader never
    /// sees half a file, and two writers never share a temporary file.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        string temp = $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the original failure is the one worth reporting.
            }
            throw;
        }
    }
}
