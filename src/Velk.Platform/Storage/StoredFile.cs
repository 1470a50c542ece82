using Velk.Platform.Diagnostics;

namespace Velk.Platform.Storage;

/// <summary>
/// A file kept together with a copy of its last good content beside it (its name plus <see cref="CopySuffix"/>).
/// A read falls back to the copy when the file is missing or cannot be parsed; a file that cannot be read is
/// moved aside (<see cref="FileStore.DamagedSuffix"/>) before anything is written over it.
/// </summary>
public sealed class StoredFile
{
    public const string CopySuffix = ".bak";

    private bool isDamagedFilePending;

    public StoredFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public string CopyPath => Path + CopySuffix;

    public string DamagedPath => Path + FileStore.DamagedSuffix;

    /// <summary>What the last <see cref="Read{T}"/> found wrong; null when the file read, or neither it nor a copy existed yet.</summary>
    public StorageDamage? Damage { get; private set; }

    /// <summary>
    /// The newest generation <paramref name="parse"/> accepts (it answers null for text it refuses, with the reason):
    /// the file, else its copy. Null when there is neither, or both are refused.
    /// </summary>
    public T? Read<T>(Func<string, (T? Value, string? Problem)> parse)
        where T : class
    {
        Damage = null;
        isDamagedFilePending = false;
        bool hasFile = FileStore.Exists(Path);
        string problem = "it is missing";
        if (hasFile)
        {
            (T? value, string? fileProblem) = TryRead(Path, parse);
            if (value is not null)
            {
                return value;
            }

            problem = fileProblem ?? "it cannot be parsed";
        }

        if (!FileStore.Exists(CopyPath))
        {
            if (hasFile)
            {
                Damage = new StorageDamage(Path, problem, UsedCopy: false);
                isDamagedFilePending = true;
            }

            return null;
        }

        (T? copy, _) = TryRead(CopyPath, parse);
        Damage = new StorageDamage(Path, problem, UsedCopy: copy is not null);
        isDamagedFilePending = hasFile;
        return copy;
    }

    /// <summary>Replaces the file and then its copy with <paramref name="text"/>; a damaged file found by the last read is moved aside first.</summary>
    public void Write(string text)
    {
        KeepDamagedAside();
        // The file first: until the copy is rewritten too it still holds the previous good generation.
        FileStore.WriteAllText(Path, text);
        FileStore.WriteAllText(CopyPath, text);
    }

    /// <summary>Moves the damaged file the last read found to <see cref="DamagedPath"/>; answers where it went, or null when there was none to move.</summary>
    public string? KeepDamagedAside()
    {
        if (!isDamagedFilePending)
        {
            return null;
        }

        if (!FileStore.Exists(Path))
        {
            isDamagedFilePending = false;
            return null;
        }

        // A failure here leaves the damaged file in place and still pending, and the write that asked does not happen.
        string kept = FileStore.KeepAside(Path);
        isDamagedFilePending = false;
        Log.Warning($"The unreadable file {Path} is kept as {kept}");
        return kept;
    }

    /// <summary>Deletes the file and its copy; the copy first, so that an interrupted delete still reads as the old file.</summary>
    public void Delete()
    {
        FileStore.Delete(CopyPath);
        FileStore.Delete(Path);
        Damage = null;
        isDamagedFilePending = false;
    }

    private static (T? Value, string? Problem) TryRead<T>(string path, Func<string, (T? Value, string? Problem)> parse)
        where T : class
    {
        string text;
        try
        {
            text = FileStore.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (null, exception.Message);
        }

        return parse(text);
    }
}
