using Velk.Events;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Localization;

/// <summary>
/// The one entry point for localised texts: a term path of a category and a term, in the current language. It also
/// keeps the language list (the tables under <see cref="TablesPath"/>) and the chosen language, which it saves in
/// its own preference and applies at start-up.
/// </summary>
/// <remarks>
/// Terms come back in reading order. Right-to-left texts are put in drawing order by the interface's text element
/// line by line (Velk.Platform.UI.Fonts.BidiText), because only there are the line breaks known.
/// </remarks>
public static class LocalizationManager
{
    public const string DescriptionPostfix = "_Description";
    public const string SkillsCategory = "Skills/";
    public const string WeaponsCategory = "Weapons/";
    public const string NotificationsCategory = "Notifications/";

    /// <summary>Resource folder of the language tables, one asset per language named after it.</summary>
    public const string TablesPath = "Localization";

    public const string DefaultLanguage = "English";

    /// <summary>The localisation's own plain preference, outside the game's save keys: it stores the chosen language itself.</summary>
    public const string LanguagePreferenceKey = "Localization_Language";

    private const int StackPathLimit = 256;

    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private static readonly List<LocalizationTable> sources = new();
    private static readonly List<string> languages = new();
    private static int sourcesGeneration = -1;
    private static string currentLanguage = DefaultLanguage;
    private static LocalizationTable? currentTable;
    private static LocalizationTable? defaultTable;

    /// <summary>Raised with the new language after <see cref="CurrentLanguage"/> changed; screens read their texts again.</summary>
    public static StringEvent OnLanguageChanged { get; } = new();

    /// <summary>The tables are loaded and still those of the current resource roots.</summary>
    public static bool HasLoadedSources => sourcesGeneration == Resources.Generation;

    /// <summary>The enabled languages, in the order of their table files.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            EnsureSources();
            return languages;
        }
    }

    /// <summary>
    /// The language texts are read in. Setting an enabled language saves it and, when it differs, raises
    /// <see cref="OnLanguageChanged"/>; an unknown or disabled one is refused with a warning.
    /// </summary>
    public static string CurrentLanguage
    {
        get => currentLanguage;
        set => SetLanguage(value);
    }

    /// <summary>The current language reads right to left.</summary>
    public static bool IsRightToLeft => CurrentTable?.RightToLeft ?? false;

    /// <summary>Loads the language tables (again, after the resource roots changed).</summary>
    public static void LoadSources()
    {
        sources.Clear();
        languages.Clear();
        foreach (var table in Resources.LoadAll<LocalizationTable>(TablesPath))
        {
            sources.Add(table);
            if (table.Enabled)
                languages.Add(table.Name);
        }
        sourcesGeneration = Resources.Generation;
        currentTable = Find(currentLanguage);
        defaultTable = Find(DefaultLanguage);
    }

    /// <summary>The name a language shows in the language list, in that language ("Deutsch", "עברית").</summary>
    public static string GetTitle(string language) => Find(language)?.DisplayName ?? language;

    /// <summary>Makes <paramref name="language"/> current and saves it; false (and nothing changes) when it is not an enabled language.</summary>
    public static bool SetLanguage(string language)
    {
        var table = Find(language);
        if (table == null || !table.Enabled)
        {
            Log.Warning($"Language '{language}' is not available");
            return false;
        }
        Preferences.SetString(LanguagePreferenceKey, table.Name);
        if (string.Equals(currentLanguage, table.Name, StringComparison.Ordinal))
            return true;
        currentLanguage = table.Name;
        currentTable = table;
        OnLanguageChanged.Invoke(currentLanguage);
        return true;
    }

    /// <summary>
    /// Start-up: the saved language becomes current, before the first screen reads a text. A saved language that
    /// is gone or disabled leaves the default one (and the saved value untouched, should the table come back).
    /// </summary>
    public static void ApplySavedLanguage()
    {
        string saved = Preferences.GetString(LanguagePreferenceKey, DefaultLanguage);
        var table = Find(saved);
        currentLanguage = table != null && table.Enabled ? table.Name : DefaultLanguage;
        currentTable = Find(currentLanguage);
    }

    /// <summary>Back to the default language with nothing loaded (a new process, for tests).</summary>
    public static void Reset()
    {
        currentLanguage = DefaultLanguage;
        currentTable = null;
        defaultTable = null;
        sources.Clear();
        languages.Clear();
        sourcesGeneration = -1;
        reportedMissing.Clear();
        OnLanguageChanged.RemoveAllListeners();
    }

    /// <summary>
    /// The text of <paramref name="category"/> followed by <paramref name="term"/> in the current language, else in
    /// the default language; a term no table has reads as its path (reported once), so it shows up in play.
    /// </summary>
    public static string GetTerm(string term, string category)
    {
        int length = category.Length + term.Length;
        Span<char> path = length <= StackPathLimit ? stackalloc char[length] : new char[length];
        category.AsSpan().CopyTo(path);
        term.AsSpan().CopyTo(path[category.Length..]);
        EnsureSources();
        if (TryGet(currentTable, path, out var text) || TryGet(defaultTable, path, out text))
            return text;
        string missing = path.ToString();
        if (reportedMissing.Add(missing))
            Log.Warning($"Localisation term '{missing}' is missing");
        return missing;
    }

    /// <summary>The text of <paramref name="path"/> in the current language, else in the default one; false, and no warning, when neither has it.</summary>
    public static bool TryGetTerm(string path, out string text)
    {
        EnsureSources();
        return TryGet(currentTable, path, out text) || TryGet(defaultTable, path, out text);
    }

    /// <summary>The text of a whole term path ("Lobby/Play"); see <see cref="GetTerm(string, string)"/>.</summary>
    public static string GetTerm(string path) => GetTerm(path, "");

    /// <summary>The term at <paramref name="path"/> with its placeholders ("{0} players") filled in the invariant culture.</summary>
    public static string Format(string path, object? arg0) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GetTerm(path), arg0);

    /// <summary>The term at <paramref name="path"/> with two placeholders filled in the invariant culture.</summary>
    public static string Format(string path, object? arg0, object? arg1) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GetTerm(path), arg0, arg1);

    private static LocalizationTable? CurrentTable
    {
        get
        {
            EnsureSources();
            return currentTable;
        }
    }

    private static void EnsureSources()
    {
        if (!HasLoadedSources)
            LoadSources();
    }

    private static LocalizationTable? Find(string language)
    {
        EnsureSources();
        foreach (var table in sources)
        {
            if (string.Equals(table.Name, language, StringComparison.Ordinal))
                return table;
        }
        return null;
    }

    private static bool TryGet(LocalizationTable? table, ReadOnlySpan<char> path, out string text)
    {
        text = "";
        if (table == null)
            return false;
        // Looked up by the span, so reading a term every frame makes no garbage.
        if (table.Terms.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup))
            return lookup.TryGetValue(path, out text!);
        return table.Terms.TryGetValue(path.ToString(), out text!);
    }
}
