/*
 * Checks the preference stores from the outside: typed reads and defaults, persistence, rejection
 * of altered protected entries, and files that cannot be parsed. The usual path is to write
 * through one store, perhaps edit the file, then open a second store on the same temporary
 * directory, so that the reads come from disk and not from memory. Protected entries carry a
 * signature tied to the install key, and the edits leave it stale or remove it. One test covers
 * the static facades, whose open stores must be reset around it.
 */
using System.Text.Json.Nodes;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;
using Velk.Platform.Tests.Diagnostics;

namespace Velk.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public PreferenceStoreTests()
    {
        // Logging is static; level None silences the warnings, and tests that need them open a
        // LogCapture.
        Log.Reset();
        Log.Configure(null, LogLevel.None);
    }

    public void Dispose()
    {
        Log.Reset();
        temp.Dispose();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Boolean_reads_true_only_for_a_stored_one(int stored, bool expected)
    {
        foreach (PreferenceStore store in BothStores())
        {
            store.SetInt("IsAudioAvaliable", stored);

            // Both defaults are tried, so a stored 2 or -1 is seen to read as false and not to
            // fall back to the default.
            Assert.Equal(expected, store.GetBool("IsAudioAvaliable", defaultValue: true));
            Assert.Equal(expected, store.GetBool("IsAudioAvaliable", defaultValue: false));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Absent_boolean_reads_its_default_and_set_bool_stores_one_or_zero(bool defaultValue)
    {
        foreach (PreferenceStore store in BothStores())
        {
            Assert.Equal(defaultValue, store.GetBool("SteeringIsWheel", defaultValue));

            store.SetBool("SteeringIsWheel", true);
            Assert.Equal(1, store.GetInt("SteeringIsWheel"));
            store.SetBool("SteeringIsWheel", false);
            // The default 5 shows that false is stored as 0, not left out.
            Assert.Equal(0, store.GetInt("SteeringIsWheel", 5));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_survive_reopening_the_store(bool isProtected)
    {
        PreferenceStore store = Open(isProtected);
        store.SetInt("Money", 100);
        store.SetInt("Money", 250);
        store.SetFloat("PlayerData_SkillLevelPercentPrefix_3", 0.35f);
        store.SetString("SavedName", "Player_123456 \"é\"");
        store.SetBool("PrivacyPolicyAccepted", true);
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        PreferenceStore reopened = Open(isProtected);

        Assert.Equal(250, reopened.GetInt("Money"));
        Assert.Equal(0.35f, reopened.GetFloat("PlayerData_SkillLevelPercentPrefix_3"));
        Assert.Equal("Player_123456 \"é\"", reopened.GetString("SavedName"));
        Assert.True(reopened.GetBool("PrivacyPolicyAccepted"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(7, reopened.GetInt("Gone", 7));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void Floats_survive_reopening_bit_for_bit_and_still_verify(float value)
    {
        Open(isProtected: true).SetFloat("Rate", value);

        PreferenceStore reopened = Open(isProtected: true);

        Assert.True(reopened.HasKey("Rate"));
        // Compared as bits because == says that -0 equals 0 and that NaN differs from itself. The
        // default 42 would reveal a value that failed to verify.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Rate", 42f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("line\nbreak\ttab \\ \"quote\"")]
    [InlineData("ünï😀")]
    [InlineData("lone \ud800 surrogate")]
    public void Strings_read_back_after_reopening_as_they_read_before(string value)
    {
        PreferenceStore store = Open(isProtected: true);
        store.SetString("SavedName", value);
        // A lone surrogate has no valid UTF-8 form, so the text may not come back as passed in.
        // The rule tested is that the value reads the same before and after reopening, whatever it
        // became at the write.
        string before = store.GetString("SavedName", "absent");

        Assert.Equal(before, Open(isProtected: true).GetString("SavedName", "absent"));
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        PreferenceStore store = Open(isProtected: false);
        store.SetInt("Level", 3);
        store.SetString("SavedName", "7");

        // No conversion takes place between types: the int 3 is not read as a float, nor the
        // string "7" as an int. The key still exists, as HasKey shows.
        Assert.Equal(-1f, store.GetFloat("Level", -1f));
        Assert.Equal("none", store.GetString("Level", "none"));
        Assert.Equal(-1, store.GetInt("SavedName", -1));
        Assert.False(store.GetBool("SavedName"));
        Assert.True(store.HasKey("Level"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_all_empties_the_store_on_disk(bool isProtected)
    {
        PreferenceStore store = Open(isProtected);
        store.SetInt("Money", 1);
        store.SetString("SavedName", "x");

        store.DeleteAll();

        PreferenceStore reopened = Open(isProtected);
        Assert.False(reopened.HasKey("Money"));
        Assert.False(reopened.HasKey("SavedName"));
    }

    [Fact]
    public void Hand_edited_protected_value_reads_as_absent_and_the_warning_names_only_the_key()
    {
        PreferenceStore store = Open(isProtected: true);
        store.SetInt("Money", 100);
        store.SetInt("Level", 4);
        EditProtectedFile(root => root["Money"]!["value"] = 999999);

        using var capture = new LogCapture();
        PreferenceStore reopened = Open(isProtected: true);

        Assert.Equal(0, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("Money"));
        Assert.Equal(4, reopened.GetInt("Level"));
        // Level verifies quietly, so the one warning is about Money. It must not give away the
        // edited value, the real one or the install key.
        string warning = Assert.Single(capture.Warnings);
        Assert.Contains("'Money'", warning);
        Assert.DoesNotContain("999999", warning);
        Assert.DoesNotContain("100", warning);
        Assert.DoesNotContain(Convert.ToBase64String(File.ReadAllBytes(temp.Combine("install.key"))), warning);
    }

    [Theory]
    [InlineData("type")]
    [InlineData("signature")]
    public void Protected_entry_with_a_changed_or_missing_part_reads_as_absent(string member)
    {
        Open(isProtected: true).SetFloat("Rate", 1f);
        EditProtectedFile(root =>
        {
            if (member == "type")
            {
                // Type and value are changed together to form a well-formed int entry, so only the
                // signature can tell that it was altered.
                root["Rate"]!["type"] = "int";
                root["Rate"]!["value"] = 1;
            }
            else
            {
                root["Rate"]!.AsObject().Remove("signature");
            }
        });

        PreferenceStore reopened = Open(isProtected: true);

        Assert.False(reopened.HasKey("Rate"));
        Assert.Equal(0, reopened.GetInt("Rate"));
    }

    [Fact]
    public void Value_copied_from_another_key_does_not_verify()
    {
        PreferenceStore store = Open(isProtected: true);
        store.SetInt("Money", 5);
        store.SetInt("Exp", 999999);
        // The clone carries a signature that is valid for Exp, so its rejection shows that the
        // signature also covers the key name. DeepClone is needed because a JsonNode can have only
        // one parent.
        EditProtectedFile(root => root["Money"] = root["Exp"]!.DeepClone());

        PreferenceStore reopened = Open(isProtected: true);

        Assert.Equal(0, reopened.GetInt("Money"));
        Assert.Equal(999999, reopened.GetInt("Exp"));
    }

    [Fact]
    public void Protected_values_signed_with_another_install_key_do_not_verify()
    {
        Open(isProtected: true).SetInt("Money", 5);
        // The replacement has the length of a real key, so it is taken as one and the value fails
        // on its signature.
        File.WriteAllBytes(temp.Combine("install.key"), new byte[32]);

        Assert.False(Open(isProtected: true).HasKey("Money"));
    }

    [Fact]
    public void Install_key_is_32_bytes_kept_between_opens_and_private_to_the_user()
    {
        // Opening is enough to create the key; no value has to be written.
        Open(isProtected: true);
        string keyFile = temp.Combine("install.key");
        byte[] first = File.ReadAllBytes(keyFile);

        Open(isProtected: true);

        Assert.Equal(32, first.Length);
        Assert.Equal(first, File.ReadAllBytes(keyFile));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Money\": {\"type\": \"int\", \"value\": ")]
    public void Unreadable_file_opens_empty_with_a_warning_and_is_kept_until_the_next_write(string contents)
    {
        // The cases are text that is not JSON, JSON whose root is not an object, and an object cut
        // short.
        string file = temp.Write("prefs.json", contents);
        using var capture = new LogCapture();

        PreferenceStore store = Open(isProtected: false);

        Assert.False(store.HasKey("Money"));
        Assert.Single(capture.Warnings);
        // Opening leaves the unreadable file as it was; only the write below replaces it.
        Assert.Equal(contents, File.ReadAllText(file));

        store.SetInt("Money", 3);
        Assert.Equal(3, Open(isProtected: false).GetInt("Money"));
    }

    [Fact]
    public void Malformed_entry_is_skipped_and_the_others_load()
    {
        // Money has a string where an int belongs and Odd has an unknown type, hence two warnings.
        // The comma after the last entry is tolerated, or Level would not load either.
        temp.Write("prefs.json", """
            {
              "Money": { "type": "int", "value": "lots" },
              "Level": { "type": "int", "value": 2 },
              "Odd": { "type": "colour", "value": 1 },
            }
            """);
        using var capture = new LogCapture();

        PreferenceStore store = Open(isProtected: false);

        Assert.False(store.HasKey("Money"));
        Assert.False(store.HasKey("Odd"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(2, capture.Warnings.Count());
    }

    [Fact]
    public void Facades_use_the_data_directory_until_opened_elsewhere()
    {
        using var other = new TempDirectory();
        DataDirectory.SetOverride(temp.Path);
        // Resetting after the override is set makes the first use of each facade open its store in
        // the temporary directory.
        Preferences.Reset();
        ProtectedPreferences.Reset();
        try
        {
            Preferences.SetInt("SavedGameMode", 2);
            ProtectedPreferences.SetInt("Money", 10);
            Assert.Equal(2, PreferenceStore.OpenPlain(temp.Path).GetInt("SavedGameMode"));
            Assert.Equal(10, PreferenceStore.OpenProtected(temp.Path).GetInt("Money"));

            Preferences.Open(other.Path);
            ProtectedPreferences.Open(other.Path);

            Assert.False(Preferences.HasKey("SavedGameMode"));
            Assert.False(ProtectedPreferences.HasKey("Money"));
            Preferences.SetString("SavedName", "Ann");
            Assert.Equal("Ann", PreferenceStore.OpenPlain(other.Path).GetString("SavedName"));
        }
        finally
        {
            // Runs even when an assertion fails, because later tests would otherwise inherit
            // stores on a deleted directory.
            Preferences.Reset();
            ProtectedPreferences.Reset();
            DataDirectory.SetOverride(null);
        }
    }

    private PreferenceStore Open(bool isProtected) =>
        isProtected ? PreferenceStore.OpenProtected(temp.Path) : PreferenceStore.OpenPlain(temp.Path);

    private IEnumerable<PreferenceStore> BothStores()
    {
        // The protected store is opened only after the loop body has finished with the plain one.
        // They share a directory but use separate files, so keys written to the first are absent
        // in the second.
        yield return Open(isProtected: false);
        yield return Open(isProtected: true);
    }

    /// <summary>
    /// Changes the file behind the store's back without signing it again. A protected value must
    /// have been written before, or there is no file to read, and a new store must be opened
    /// afterwards to load the edit.
    /// </summary>
    private void EditProtectedFile(Action<JsonObject> edit)
    {
        string file = temp.Combine(PreferenceStore.ProtectedFileName);
        JsonObject root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(root);
        File.WriteAllText(file, root.ToJsonString());
    }
}
