/*
 * Damages preference files on disk between two opens and checks what the second open recovers. A
 * store keeps its file and a copy, and the install key has a copy too; tests damage one or both,
 * reopen the same directory, then read the values, the damage report and the file set aside.
 * Reopening plays the part of a new process, since the new store has only the disk to go by. The
 * write tests instead use the static BeforeChange hook to count changes to disk and to stop at a
 * chosen one.
 */
using System.Text.Json.Nodes;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Platform.Tests.Storage;

/// <summary>Stores whose files were damaged by hand or by the disk, and writes cut short by the process ending.</summary>
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public PreferenceStoreRecoveryTests()
    {
        // Log state is static, so it is reset before and after each test; level None keeps the
        // expected warnings quiet.
        Log.Reset();
        Log.Configure(null, LogLevel.None);
    }

    public void Dispose()
    {
        FileStore.BeforeChange = null;
        Log.Reset();
        temp.Dispose();
    }

    public static TheoryData<bool, string> DamagedStores()
    {
        // Two kinds of store times four kinds of damage gives eight cases.
        var cases = new TheoryData<bool, string>();
        foreach (bool isProtected in new[] { false, true })
        {
            foreach (string damage in new[] { "cut in half", "random bytes", "emptied", "deleted" })
                cases.Add(isProtected, damage);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_file_reads_as_its_last_good_copy_and_is_kept_aside_before_it_would_be_overwritten(bool isProtected, string damage)
    {
        PreferenceStore store = Open(isProtected);
        store.SetInt("Money", 100);
        store.SetInt("Money", 250);
        store.SetString("SavedName", "Hawk");
        byte[]? damaged = Damage(store.FilePath, damage);

        PreferenceStore reopened = Open(isProtected);

        // Money is 250 and not 100, and SavedName from the last write is there, so the copy is as
        // new as the file was.
        Assert.Equal((250, "Hawk"), (reopened.GetInt("Money"), reopened.GetString("SavedName")));
        StorageDamage found = Assert.IsType<StorageDamage>(reopened.TakeDamage());
        Assert.Equal((store.FilePath, true), (found.FilePath, found.UsedCopy));
        // The report is handed out once; taking it clears it.
        Assert.Null(reopened.TakeDamage());
        if (damaged is not null)
            Assert.Equal(damaged, File.ReadAllBytes(store.FilePath + FileStore.DamagedSuffix));

        // The recovery also repaired the main file, so this open finds nothing wrong although the
        // test wrote nothing in between.
        PreferenceStore third = Open(isProtected);
        Assert.Equal(250, third.GetInt("Money"));
        Assert.Null(third.TakeDamage());
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void With_both_generations_damaged_the_store_starts_empty_and_the_next_write_keeps_the_damaged_file(bool isProtected, string damage)
    {
        PreferenceStore store = Open(isProtected);
        store.SetInt("Money", 250);
        Damage(store.CopyPath, damage);
        // With both deleted there would be nothing to set aside, so in that case the main file
        // gets random bytes instead.
        byte[]? damaged = Damage(store.FilePath, damage == "deleted" ? "random bytes" : damage);

        PreferenceStore reopened = Open(isProtected);
        Assert.False(reopened.HasKey("Money"));
        reopened.SetInt("Money", 5);

        Assert.Equal(damaged, File.ReadAllBytes(store.FilePath + FileStore.DamagedSuffix));
        Assert.Equal(5, Open(isProtected).GetInt("Money"));
        // The report outlasts the write above and says that no copy could be used.
        Assert.False(Assert.IsType<StorageDamage>(reopened.TakeDamage()).UsedCopy);
    }

    // A key of the right length but other bytes is another install's key, whose signatures must not verify.
    [Theory]
    [InlineData("deleted")]
    [InlineData("cut in half")]
    [InlineData("emptied")]
    public void A_lost_install_key_is_taken_from_its_copy_and_the_protected_values_still_verify(string damage)
    {
        Open(isProtected: true).SetInt("Money", 250);
        // Kept to prove that the same key comes back, not a newly made one under which the old
        // signatures would fail.
        byte[] key = File.ReadAllBytes(temp.Combine("install.key"));
        Damage(temp.Combine("install.key"), damage);

        PreferenceStore reopened = Open(isProtected: true);

        Assert.Equal(250, reopened.GetInt("Money"));
        Assert.Null(reopened.TakeDamage());
        Assert.Equal(key, File.ReadAllBytes(temp.Combine("install.key")));
        if (!OperatingSystem.IsWindows())
        {
            foreach (string file in new[] { "install.key", "install.key" + StoredFile.CopySuffix })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(temp.Combine(file)));
        }
    }

    [Fact]
    public void Protected_values_whose_key_is_lost_with_its_copy_are_reported_and_kept_aside_not_overwritten()
    {
        Open(isProtected: true).SetInt("Money", 250);
        string signed = File.ReadAllText(temp.Combine(PreferenceStore.ProtectedFileName));
        // Without either key file the stored signatures can no longer be checked, although the
        // values themselves are undamaged.
        File.Delete(temp.Combine("install.key"));
        File.Delete(temp.Combine("install.key" + StoredFile.CopySuffix));

        PreferenceStore reopened = Open(isProtected: true);
        Assert.False(reopened.HasKey("Money"));
        reopened.SetInt("Money", 1);

        Assert.Equal(signed, File.ReadAllText(temp.Combine(PreferenceStore.ProtectedFileName + FileStore.DamagedSuffix)));
        Assert.False(Assert.IsType<StorageDamage>(reopened.TakeDamage()).UsedCopy);
        Assert.Equal(1, Open(isProtected: true).GetInt("Money"));
    }

    [Fact]
    public void A_hand_edited_protected_value_reads_as_absent_although_its_copy_holds_the_signed_one()
    {
        PreferenceStore store = Open(isProtected: true);
        store.SetInt("Money", 100);
        store.SetInt("Level", 4);
        string file = store.FilePath;
        JsonObject root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Only the value changes; the JSON stays valid and the old signature stays in place. The
        // entry is therefore rejected alone, not treated as file damage that would bring back the
        // copy's 100.
        root["Money"]!["value"] = 999999;
        File.WriteAllText(file, root.ToJsonString());

        PreferenceStore reopened = Open(isProtected: true);

        Assert.False(reopened.HasKey("Money"));
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Null(reopened.TakeDamage());
    }

    [Fact]
    public void Changes_written_together_reach_the_file_all_or_none_wherever_the_write_is_cut_short()
    {
        int changes = CountChanges(WriteGrant);
        Assert.True(changes > 0);

        for (int killAt = 0; killAt < changes; killAt++)
        {
            // Each round starts from an empty directory, so files left by the previous cut cannot
            // influence the next one.
            foreach (string file in Directory.GetFiles(temp.Path))
                File.Delete(file);
            Open(isProtected: true).SetInt("Level", 1);
            PreferenceStore store = Open(isProtected: true);
            int seen = 0;
            FileStore.BeforeChange = _ =>
            {
                // With killAt = 2, changes 0 and 1 go through and the third throws; so does each
                // later one, so cleanup code cannot change the disk after the kill either.
                if (seen++ >= killAt)
                    throw new InvalidOperationException("killed");
            };
            Assert.Throws<InvalidOperationException>(() => WriteGrant(store));
            // Reopening may itself change files, for example to repair them, and must not be
            // stopped.
            FileStore.BeforeChange = null;

            PreferenceStore reopened = Open(isProtected: true);
            var values = (reopened.GetInt("Money"), reopened.GetInt("Level"), reopened.GetString("StartingGrant"));
            // Either the old state, with Money and StartingGrant absent, or the complete grant; a
            // mix such as (100, 1, "") fails.
            Assert.True(values == (0, 1, "") || values == (100, 2, "today"), $"kill at change {killAt}: {values}");
        }
    }

    [Fact]
    public void An_edit_that_throws_keeps_none_of_its_changes_in_memory_or_on_disk()
    {
        PreferenceStore store = Open(isProtected: false);
        store.SetInt("Money", 7);

        Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("Money", 100);
            store.SetString("SavedName", "Hawk");
            throw new InvalidOperationException("bug");
        }));
        // A later write saves the store again, so changes left in memory by the failed edit would
        // reach the disk here.
        store.SetInt("Level", 3);

        Assert.Equal((7, false), (store.GetInt("Money"), store.HasKey("SavedName")));
        PreferenceStore reopened = Open(isProtected: false);
        Assert.Equal((7, false, 3), (reopened.GetInt("Money"), reopened.HasKey("SavedName"), reopened.GetInt("Level")));
    }

    private static void WriteGrant(PreferenceStore store) => store.WriteTogether(() =>
    {
        store.SetInt("Money", 100);
        store.SetInt("Level", 2);
        store.SetString("StartingGrant", "today");
    });

    private int CountChanges(Action<PreferenceStore> write)
    {
        PreferenceStore store = Open(isProtected: true);
        int changes = 0;
        // Set after the store is open, so changes made by opening, such as creating the key, are
        // not counted.
        FileStore.BeforeChange = _ => changes++;
        write(store);
        FileStore.BeforeChange = null;
        return changes;
    }

    // Damages the file as named and answers the bytes it holds afterwards (null once deleted).
    private static byte[]? Damage(string path, string damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        byte[]? damaged = damage switch
        {
            "cut in half" => bytes[..(bytes.Length / 2)],
            "random bytes" => RandomBytes(bytes.Length),
            "emptied" => [],
            "deleted" => null,
            _ => throw new ArgumentException(damage, nameof(damage)),
        };
        if (damaged is null)
            File.Delete(path);
        else
            File.WriteAllBytes(path, damaged);
        return damaged;
    }

    private static byte[] RandomBytes(int length)
    {
        // At least 16 bytes, so even a very short file is replaced by real noise; the fixed seed
        // keeps the cases repeatable.
        var bytes = new byte[Math.Max(length, 16)];
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    private PreferenceStore Open(bool isProtected) =>
        isProtected ? PreferenceStore.OpenProtected(temp.Path) : PreferenceStore.OpenPlain(temp.Path);
}
