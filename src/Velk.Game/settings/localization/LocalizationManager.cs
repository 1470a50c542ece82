using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;

namespace Velk.Localization;

/// <summary>The one entry point for localised texts: a term path of a category and a term, in the current language.</summary>
public static class LocalizationManager
{
    public const string DescriptionPostfix = "_Description";
    public const string SkillsCategory = "Skills/";
    public const string WeaponsCategory = "Weapons/";
    public const string NotificationsCategory = "Notifications/";

    /// <summary>Resource folder of the language tables, one asset per language named after it.</summary>
    public const string TablesPath = "Localization";

    public const string DefaultLanguage = "English";

    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public static string CurrentLanguage { get; set; } = DefaultLanguage;

    /// <summary>
    /// The text of <paramref name="category"/> followed by <paramref name="term"/> in the current language, else in
    /// the default language; a term no table has reads as its path (reported once), so it shows up in play.
    /// </summary>
    public static string GetTerm(string term, string category)
    {
        string path = category + term;
        if (TryGet(CurrentLanguage, path, out var text) || TryGet(DefaultLanguage, path, out text))
            return text;
        if (reportedMissing.Add(path))
            Log.Warning($"Localisation term '{path}' is missing");
        return path;
    }

    private static bool TryGet(string language, string path, out string text)
    {
        text = "";
        var table = Resources.Load<LocalizationTable>(TablesPath + "/" + language);
        return table != null && table.Terms.TryGetValue(path, out text!);
    }
}
