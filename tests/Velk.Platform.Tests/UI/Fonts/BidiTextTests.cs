/*
 * Checks how a line of mixed Hebrew, Latin and digits is turned from reading order into drawing
 * order, and how the paragraph's direction is found. Words in Hebrew are mirrored, while numbers
 * and Latin words inside them keep their own order.
 */
using Velk.Platform.UI.Fonts;

namespace Velk.Platform.Tests.UI.Fonts;

public sealed class BidiTextTests
{
    // Each row: the text as read, then as drawn from left to right.
    [Theory]
    [InlineData("שלום", "םולש")]
    [InlineData("שחק עכשיו", "וישכע קחש")]
    [InlineData("שלב 3", "3 בלש")]
    [InlineData("10 שחקנים", "םינקחש 10")]
    [InlineData("1,000 מטבעות", "תועבטמ 1,000")]
    [InlineData("זמן 12:30", "12:30 ןמז")]
    [InlineData("הנחה 50%", "50% החנה")]
    [InlineData("נהנה מ-Velk?", "?Velk-מ הנהנ")]
    [InlineData("דרג את Velk Royale עכשיו", "וישכע Velk Royale תא גרד")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("חיים: 100/100", "100/100 :םייח")]
    [InlineData("Velk משחק", "Velk קחשמ")]
    [InlineData("Play שלב 3 now", "Play 3 בלש now")]
    [InlineData("Play now", "Play now")]
    [InlineData("", "")]
    public void A_line_is_drawn_in_visual_order(string logical, string visual)
    {
        Assert.Equal(visual, BidiText.ToVisual(logical));
    }

    /// <summary>
    /// Digits do not settle the direction: "123 שלום" is decided by the Hebrew letter after them,
    /// and "123" alone falls back to left to right.
    /// </summary>
    [Theory]
    [InlineData("שלום world", true)]
    [InlineData("123 שלום", true)]
    [InlineData("Hello שלום", false)]
    [InlineData("123", false)]
    public void The_paragraph_reads_in_the_direction_of_its_first_letter(string text, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, BidiText.IsRightToLeftParagraph(text));
    }

    [Fact]
    public void A_line_longer_than_the_stack_buffer_is_reordered_as_a_short_one_is()
    {
        string word = "שלום ";
        // 100 words of five characters less the trimmed space make 499 characters.
        string logical = string.Concat(Enumerable.Repeat(word, 100)).TrimEnd();
        string visual = string.Concat(Enumerable.Repeat("םולש ", 100)).TrimEnd();
        Assert.Equal(visual, BidiText.ToVisual(logical));
    }
}
