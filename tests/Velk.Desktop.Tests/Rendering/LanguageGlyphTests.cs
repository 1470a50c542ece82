/*
 * Collects the code points of the language tables and holds them against two separate sources: the
 * set FontLibrary loads and the coverage of the font file itself. A character has to pass both,
 * since one can be requested for loading and still be absent from the font. A second test pins
 * single letters, so they stay covered whatever the tables contain.
 */
using Velk.Desktop.Rendering;
using Velk.Localization;
using Velk.Platform.Assets;

namespace Velk.Desktop.Tests.Rendering;

/// <summary>Every letter the language tables hold is drawn with a glyph of the font, not its missing-glyph box.</summary>
public sealed class LanguageGlyphTests
{
    /// <summary>
    /// With no font found this throws, so the tests fail on such a machine instead of passing
    /// unchecked.
    /// </summary>
    private static readonly string FontPath =
        FontLibrary.FindSystemFont() ?? throw new InvalidOperationException("no TrueType sans font: install fonts-dejavu-core");

    private static SortedSet<int> TableCodepoints()
    {
        var codepoints = new SortedSet<int>();
        foreach (var table in Resources.LoadAll<LocalizationTable>(LocalizationManager.TablesPath))
        {
            foreach (string text in table.Terms.Values.Append(table.DisplayName))
            {
                // Runes, not chars, so a surrogate pair counts as one code point and not as two
                // halves no font could hold.
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value != '\n')
                        codepoints.Add(rune.Value);
                }
            }
        }
        return codepoints;
    }

    [Fact]
    public void Every_character_of_every_language_is_rasterised_from_the_font()
    {
        byte[] font = File.ReadAllBytes(FontPath);
        var loaded = new HashSet<int>(FontLibrary.LoadedCodepoints);
        var codepoints = TableCodepoints();
        // Requires at least one Hebrew letter. Without it, tables that failed to load would give
        // an empty set and both checks below would pass on nothing.
        Assert.Contains(codepoints, c => c is >= 0x05D0 and <= 0x05EA);

        Assert.Empty(codepoints.Where(c => !loaded.Contains(c)).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not loaded"));
        Assert.Empty(codepoints.Where(c => c != ' ' && !GlyphMetrics.Covers(font, c)).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not in {FontPath}"));
    }

    [Theory]
    [InlineData("ß")]
    [InlineData("ä")]
    [InlineData("ñ")]
    [InlineData("¿")]
    [InlineData("é")]
    [InlineData("ç")]
    [InlineData("ש")]
    [InlineData("€")]
    public void The_letters_of_the_other_languages_are_loaded_and_in_the_font(string letter)
    {
        byte[] font = File.ReadAllBytes(FontPath);
        Assert.Contains(letter[0], FontLibrary.LoadedCodepoints);
        Assert.True(GlyphMetrics.Covers(font, letter[0]), $"{letter} is not in {FontPath}");
        // A private-use code point as the counter-case: a Covers that answered true to everything
        // would fail here.
        Assert.False(GlyphMetrics.Covers(font, 0x10FFFD));
    }
}
