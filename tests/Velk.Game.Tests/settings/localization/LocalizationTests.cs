/*
 * Checks that the shipped language tables agree, and that LocalizationManager lists, chooses,
 * saves and reads languages as expected. The lint runs over the real tables, where it must find
 * nothing, and over small tables built in memory, each set with a known defect. Other tests write
 * extra JSON tables into a resource root ahead of the default one and then ask the manager for
 * languages and terms. GameStateScope provides the directory for those files, the recorded
 * warnings and the restart.
 */
using Velk.Localization;
using Velk.Platform.Assets;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Settings.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    private static LocalizationTable Table(string name, params (string Path, string Text)[] terms)
    {
        var table = new LocalizationTable { Name = name, Title = name };
        foreach (var (path, text) in terms)
            table.Terms[path] = text;
        return table;
    }

    /// <summary>An extra resource root in front of the content with the given language tables.</summary>
    private void AddTables(params (string Name, string Json)[] tables)
    {
        string root = Path.Combine(scope.Directory, "extra-data");
        Directory.CreateDirectory(Path.Combine(root, LocalizationManager.TablesPath));
        foreach (var (name, json) in tables)
            File.WriteAllText(Path.Combine(root, LocalizationManager.TablesPath, name + ".json"), json);
        // The default root stays in the list, so the shipped languages are found together with the
        // added ones.
        Resources.SetRoots(root, Resources.DefaultRoot);
    }

    [Fact]
    public void Every_term_of_every_table_is_in_every_language()
    {
        var tables = Resources.LoadAll<LocalizationTable>(LocalizationManager.TablesPath);
        Assert.Equal(["English", "French", "German", "Hebrew", "Spanish"], tables.Select(t => t.Name));
        Assert.Empty(LocalizationLint.Check(tables));
    }

    /// <summary>
    /// Each row holds a name for the damage, the tables and one line the lint must report. In the
    /// last row "{0} kills" yields the key 0 and "Abschüsse" an empty key, hence "( instead of 0)".
    /// </summary>
    public static TheoryData<string, LocalizationTable[], string> DamagedTables => new()
    {
        { "a term only one language has", [Table("English", ("Lobby/Play", "Play")), Table("German")], "German: missing 'Lobby/Play'" },
        { "a term English lacks", [Table("English"), Table("German", ("Lobby/Play", "Spielen"))], "English: missing 'Lobby/Play'" },
        { "an empty text", [Table("English", ("Lobby/Play", "Play")), Table("German", ("Lobby/Play", " "))], "German: empty 'Lobby/Play'" },
        {
            "a lost placeholder",
            [Table("English", ("Hud/Kills", "{0} kills")), Table("German", ("Hud/Kills", "Abschüsse"))],
            "German: placeholders of 'Hud/Kills' differ from English ( instead of 0)"
        },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void The_lint_reports_a_damaged_table(string damage, LocalizationTable[] tables, string expected)
    {
        // Looks for the expected line among all problems, and names the damage when it is absent.
        Assert.True(LocalizationLint.Check(tables).Contains(expected), damage);
    }

    [Fact]
    public void The_language_list_skips_disabled_tables()
    {
        AddTables(("Klingon", """{ "Title": "tlhIngan", "Enabled": false, "Terms": {} }"""));

        Assert.Equal(["English", "French", "German", "Hebrew", "Spanish"], LocalizationManager.Languages);
        // A disabled table is refused as a choice too, and the refusal leaves the current language
        // alone.
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_chosen_language_is_told_saved_and_applied_at_the_next_start()
    {
        var told = new List<string>();
        LocalizationManager.OnLanguageChanged.AddListener(told.Add);

        LocalizationManager.CurrentLanguage = "Hebrew";
        // Choosing the language already in use must not be told again: the list below holds one
        // entry after two assignments.
        LocalizationManager.CurrentLanguage = "Hebrew";

        Assert.Equal(["Hebrew"], told);
        Assert.True(LocalizationManager.IsRightToLeft);
        scope.Restart();
        // The restart drops the current language back to English but keeps the saved preference,
        // which takes effect only when ApplySavedLanguage reads it.
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        LocalizationManager.ApplySavedLanguage();
        Assert.Equal("Hebrew", LocalizationManager.CurrentLanguage);
        Assert.Equal("דרג את Velk", LocalizationManager.GetTerm("OneDayRateAlert_PositiveButton", LocalizationManager.NotificationsCategory));
    }

    /// <summary>
    /// Null stands for no saved preference. Klingon has a table that is disabled and Atlantean has
    /// no table at all; both end in English.
    /// </summary>
    [Theory]
    [InlineData(null, "English")]
    [InlineData("German", "German")]
    [InlineData("Klingon", "English")]
    [InlineData("Atlantean", "English")]
    public void The_start_up_language_is_the_saved_one_when_it_is_available(string? saved, string expected)
    {
        AddTables(("Klingon", """{ "Enabled": false, "Terms": {} }"""));
        if (saved != null)
            Preferences.SetString(LocalizationManager.LanguagePreferenceKey, saved);

        LocalizationManager.ApplySavedLanguage();

        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_term_missing_in_the_current_language_falls_back_to_English_and_one_missing_everywhere_reads_as_its_path()
    {
        // The table has a single term, so the three reads below take three ways: its own text, the
        // English text, and the path "Lobby/" plus "NoSuchTerm" with a warning.
        AddTables(("Testish", """{ "Title": "Testish", "Terms": { "Lobby/Play": "Plaie" } }"""));
        LocalizationManager.CurrentLanguage = "Testish";

        Assert.Equal("Plaie", LocalizationManager.GetTerm("Play", "Lobby/"));
        Assert.Equal("Not now", LocalizationManager.GetTerm("OneDayRateAlert_NegativeButton", LocalizationManager.NotificationsCategory));
        Assert.Equal("Lobby/NoSuchTerm", LocalizationManager.GetTerm("NoSuchTerm", "Lobby/"));
        Assert.Contains(scope.Warnings, w => w.Contains("Lobby/NoSuchTerm", StringComparison.Ordinal));
    }

    [Fact]
    public void Reading_a_term_every_frame_makes_no_garbage()
    {
        LocalizationManager.CurrentLanguage = "Hebrew";
        // Read once before the counter is sampled, so that work done only on a first read is not
        // counted.
        string expected = LocalizationManager.GetTerm("Weapon", "Hints/");
        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Joining category and term into a new string would allocate on each call, so this
            // form has to find the text without building the path.
            LocalizationManager.GetTerm("Weapon", "Hints/");
            LocalizationManager.GetTerm("Hints/Weapon");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("1 / 2  החלף נשק     R  טען     לחצן ימני  כוון", expected);
    }

    [Fact]
    public void Each_language_is_listed_under_its_own_name()
    {
        // The titles follow the order of Languages, which goes by the English names, so German
        // comes third as "Deutsch".
        Assert.Equal(
            ["English", "Français", "Deutsch", "עברית", "Español"],
            LocalizationManager.Languages.Select(LocalizationManager.GetTitle));
    }
}
