/*
 * Checks that a write goes to a temporary file first and then replaces the target, so that an
 * interrupted write leaves the previous contents. The static BeforeReplace hook is called between
 * these two steps, and a test that throws from it stops the write there. Dispose clears the hook,
 * because it is shared by the whole process.
 */
using Velk.Platform.Storage;

namespace Velk.Platform.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose()
    {
        FileStore.BeforeReplace = null;
        temp.Dispose();
    }

    [Fact]
    public void Write_replaces_the_whole_file_creates_its_directory_and_leaves_no_temporary_file()
    {
        string file = temp.Combine("saves/save.json");

        FileStore.WriteAllText(file, "{\"a\":\"a much longer first text\"}");
        // Shorter than the first text, so leftover bytes from an overwrite in place would show up
        // in the read.
        FileStore.WriteAllText(file, "{\"b\":\"é\"}");

        Assert.True(FileStore.Exists(file));
        Assert.Equal("{\"b\":\"é\"}", FileStore.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(temp.Combine("saves")));
    }

    [Fact]
    public void Crash_between_writing_and_replacing_leaves_the_old_file_intact()
    {
        string file = temp.Combine("save.json");
        FileStore.WriteAllText(file, "old");
        string? pendingText = null;
        FileStore.BeforeReplace = (tempFile, target) =>
        {
            // The full new text is already in the temporary file before the target is touched.
            pendingText = File.ReadAllText(tempFile);
            throw new IOException("simulated crash");
        };

        Assert.Throws<IOException>(() => FileStore.WriteAllText(file, "new"));

        Assert.Equal("new", pendingText);
        Assert.Equal("old", FileStore.ReadAllText(file));
    }

    [Fact]
    public void Write_after_an_interrupted_write_succeeds()
    {
        string file = temp.Combine("save.json");
        FileStore.BeforeReplace = (_, _) => throw new IOException("simulated crash");
        Assert.Throws<IOException>(() => FileStore.WriteAllText(file, "lost"));
        FileStore.BeforeReplace = null;

        FileStore.WriteAllText(file, "kept");

        Assert.Equal("kept", FileStore.ReadAllText(file));
    }

    [Fact]
    public void Delete_removes_the_file_and_ignores_a_missing_one()
    {
        string file = temp.Write("save.json", "{}");

        FileStore.Delete(file);
        FileStore.Delete(file);
        // Here even the directory is missing, which is treated like a missing file.
        FileStore.Delete(temp.Combine("missing/save.json"));

        Assert.False(FileStore.Exists(file));
    }
}
