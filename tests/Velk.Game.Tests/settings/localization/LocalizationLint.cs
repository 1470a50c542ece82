/*
 * Compares language tables with each other and returns each mismatch as a readable line; an empty
 * list means that they agree. Check gathers the term paths of all tables first and then holds
 * every table against that union, so a gap shows in whichever language has it, English included.
 */
using System.Text.RegularExpressions;
using Velk.Localization;

namespace Velk.Game.Tests.Settings.Localization;

/// <summary>Every problem of a set of language tables: a term one language has and another lacks, an empty text, placeholders that differ from English.</summary>
public static partial class LocalizationLint
{
    public static List<string> Check(IReadOnlyList<LocalizationTable> tables)
    {
        var problems = new List<string>();
        // Ordinal sorting keeps the order of the problems the same under every culture.
        var allPaths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in tables)
            allPaths.UnionWith(table.Terms.Keys);
        var english = tables.FirstOrDefault(t => t.Name == LocalizationManager.DefaultLanguage);
        if (english == null)
            problems.Add("no English table");
        foreach (var table in tables)
        {
            if (table.DisplayName.Length == 0)
                problems.Add($"{table.Name}: no title");
            foreach (string path in allPaths)
            {
                if (!table.Terms.TryGetValue(path, out var text))
                {
                    problems.Add($"{table.Name}: missing '{path}'");
                    continue;
                }
                // A blank text is reported only as empty; its placeholders are not compared as
                // well.
                if (string.IsNullOrWhiteSpace(text))
                    problems.Add($"{table.Name}: empty '{path}'");
                else if (english != null && english.Terms.TryGetValue(path, out var source) && Placeholders(source) != Placeholders(text))
                    problems.Add($"{table.Name}: placeholders of '{path}' differ from English ({Placeholders(text)} instead of {Placeholders(source)})");
            }
        }
        return problems;
    }

    /// <summary>
    /// Sorted, so a translation may reorder its placeholders: "{1} of {0}" gives "0,1". Repeats
    /// count: "{0} {0}" gives "0,0".
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Captures the number alone, so "{0:N1}" and "{0,5}" both count as 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
