/*
 * Checks how bot names are drawn from a text resource, and what replaces them when the text gives
 * none. A test writes its text into the scope's directory and points the resource roots there
 * before the database is first used. The database is static and fills itself on the first request
 * for a name, so only one test calls Initialize itself. Names that do not come from the list are
 * checked for their prefix and number range.
 */
using Velk.Platform.Assets;
using Velk.Utils;

namespace Velk.Game.Tests.Bots;

/// <summary>The bots' names from the "nicknames" text: line endings, blank lines, an empty or missing text, a used-up list.</summary>
public sealed class NicknamesDatabaseTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // The text, and the names it holds.
    [InlineData("Ada\nBo\nCyd\n", "Ada Bo Cyd")]
    [InlineData("Ada\r\nBo\r\nCyd\r\n", "Ada Bo Cyd")]
    [InlineData("Ada\rBo\r\n\r\n\nCyd", "Ada Bo Cyd")]
    [InlineData("\n  \nAda\n\t\n", "Ada")]
    public void The_list_draws_only_whole_names_whatever_the_line_endings(string text, string names)
    {
        UseText(text);

        NicknamesDatabase.Initialize();

        Assert.True(NicknamesDatabase.Initialized);
        // The list is filled to its fixed size whatever the text holds, so three names are drawn
        // many times over.
        Assert.Equal(NicknamesDatabase.ArraySize, NicknamesDatabase.Nicknames.Count);
        // The first argument is the permitted superset. A name with a stray carriage return or a
        // blank one would fall outside it, while a name that chance never drew does no harm.
        Assert.Subset(names.Split(' ').ToHashSet(), NicknamesDatabase.Nicknames.ToHashSet());
    }

    [Theory]
    [InlineData("")]
    [InlineData("\r\n\n  \n")]
    [InlineData(null)]
    public void An_empty_or_missing_text_names_every_bot_player_and_a_number(string? text)
    {
        // Null stands for a missing file: the roots move to the scope's directory without a text
        // being written there.
        if (text == null)
            Resources.SetRoots(scope.Directory);
        else
            UseText(text);

        for (int i = 0; i < 20; i++)
            AssertNumbered(NicknamesDatabase.GetRandomSpecifiedNickname());
        Assert.Empty(NicknamesDatabase.Nicknames);
    }

    [Fact]
    public void A_used_up_list_goes_on_with_numbered_names()
    {
        UseText("Ada\n");
        // Each draw uses up one entry, so after ArraySize draws the list is empty and the next
        // name must be numbered.
        for (int i = 0; i < NicknamesDatabase.ArraySize; i++)
            Assert.Equal("Ada", NicknamesDatabase.GetRandomSpecifiedNickname());

        AssertNumbered(NicknamesDatabase.GetRandomSpecifiedNickname());
    }

    [Fact]
    public void About_half_the_names_are_numbered_and_the_others_come_from_the_list_in_order()
    {
        UseText("Ada\n");
        // ToList makes the draws once; without it, each count below would draw new names.
        var names = Enumerable.Range(0, NicknamesDatabase.ArraySize).Select(_ => NicknamesDatabase.GetRandomNickname()).ToList();

        int numbered = names.Count(n => n.StartsWith("Player_", StringComparison.Ordinal));
        // The choice is random, so the range is wide enough that chance alone hardly ever fails
        // it.
        Assert.InRange(numbered, 30, 70);
        Assert.All(names.Where(n => n.StartsWith("Player_", StringComparison.Ordinal)), AssertNumbered);
        Assert.Equal(NicknamesDatabase.ArraySize - numbered, names.Count(n => n == "Ada"));
        // Numbered names take nothing from the list. If 48 were numbered, the other draws removed
        // ArraySize - 48 entries and 48 remain.
        Assert.Equal(numbered, NicknamesDatabase.Nicknames.Count);
    }

    [Fact]
    public void The_game_nickname_text_holds_at_least_two_hundred_distinct_names()
    {
        string text = Resources.LoadText(NicknamesDatabase.ResourcePath)!;
        // Splitting at line feeds alone means a carriage return would stay on the name and fail
        // the pattern below.
        string[] names = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.True(names.Length >= 200, $"{names.Length} names");
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.Matches("^[A-Za-z0-9_]{3,14}$", n));
        // The prefix is kept for numbered names, so the two kinds can be told apart.
        Assert.DoesNotContain(names, n => n.StartsWith("Player_", StringComparison.Ordinal));
    }

    private void UseText(string text)
    {
        File.WriteAllText(Path.Combine(scope.Directory, NicknamesDatabase.ResourcePath + ".txt"), text);
        Resources.SetRoots(scope.Directory);
    }

    private static void AssertNumbered(string name)
    {
        Assert.StartsWith("Player_", name, StringComparison.Ordinal);
        int number = int.Parse(name["Player_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound is exclusive, so the highest number allowed is one below it.
        Assert.InRange(number, NicknamesDatabase.NotSpecifiedMin, NicknamesDatabase.NotSpecifiedMax - 1);
    }
}
