/*
 * Checks the nickname on the lobby card: how it is cut and fitted to its line, and which typed
 * names replace the saved one. The constructor builds a canvas with one fixed-width text line and
 * hands it to the card, then runs a frame before any test calls Refresh. Names travel through
 * SaveManager.SavedName, which the tests set first and, for typed names, read back after the field
 * is closed.
 */
using System.Numerics;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Game.Tests.Lobby;

public sealed class UILobbyPlayerTests : IDisposable
{
    /// <summary>
    /// Both the size the line starts with and the largest it may have; a name that fits must leave
    /// it at exactly this value.
    /// </summary>
    private const float AuthoredSize = 44f;
    private const float Room = 328f;

    private readonly GameStateScope scope = new();
    private readonly UILobbyPlayer card;
    private readonly Text nickname;

    /// <summary>The card's nickname line as the lobby lays it out: one line of a fixed width.</summary>
    public UILobbyPlayerTests()
    {
        var canvas = UIBuilder.Canvas("Lobby UI", 0);
        var line = UIBuilder.Place("Nickname", canvas, new Vector2(0f, 1f), new Vector2(Room, 64f), new Vector2(40f, -40f));
        nickname = line.SceneObject.AddComponent<Text>();
        nickname.FontSize = AuthoredSize;
        nickname.Wrap = false;
        card = canvas.SceneObject.AddComponent<UILobbyPlayer>();
        card.Nickname = nickname;
        scope.Engine.Frame(1f / 60f);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The last case keeps 11 letters, a space and 4 more letters, 16 in all. Sixteen wide letters
    /// pass the cut whole but still have to shrink.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada", false)]
    [InlineData("Player_123456", "Player_123456", false)]
    [InlineData("WWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWWWW", true)]
    [InlineData("Bartholomew Featherstonehaugh", "Bartholomew Feat", true)]
    public void The_nickname_is_cut_to_sixteen_characters_and_shrinks_only_to_fit_its_line(string stored, string shown, bool shrinks)
    {
        SaveManager.SavedName = stored;

        card.Refresh();

        Assert.Equal(shown, nickname.Value);
        Assert.True(nickname.PreferredWidth <= Room, $"'{nickname.Value}' is {nickname.PreferredWidth} wide in a line of {Room}");
        Assert.Equal(shrinks, nickname.FontSize < AuthoredSize);
        // Shrunk no further than needed: a point larger would not fit.
        if (shrinks)
        {
            nickname.FontSize += 1f;
            Assert.True(nickname.PreferredWidth > Room);
        }
    }

    /// <summary>
    /// Trimming comes before the length check: " Bo " has four characters but counts as two and is
    /// refused, while "Bob" with three is accepted.
    /// </summary>
    [Theory]
    [InlineData("Ada", "  Vex the Bold  ", "Vex the Bold")]
    [InlineData("Ada", "   ", "Ada")]
    [InlineData("Ada", "", "Ada")]
    [InlineData("Ada", "Bo", "Ada")]
    [InlineData("Ada", " Bo ", "Ada")]
    [InlineData("Ada", "Bob", "Bob")]
    [InlineData("Ada", "Bartholomew Featherstonehaugh", "Bartholomew Feat")]
    public void A_name_typed_on_the_card_is_kept_trimmed_and_cut_and_a_short_or_blank_one_keeps_the_old_name(string stored, string typed, string kept)
    {
        SaveManager.SavedName = stored;
        var field = nickname.SceneObject.AddComponent<InputField>();
        field.TextComponent = nickname;
        var nicknameField = nickname.SceneObject.AddComponent<UINicknameInputField>();
        card.NicknameField = nicknameField;
        scope.Engine.Frame(1f / 60f);

        // The text is changed between activation and deactivation because ending the edit is what
        // submits the name; the frame after it lets the card refit the line.
        field.ActivateInputField();
        field.Text = typed;
        field.DeactivateInputField();
        scope.Engine.Frame(1f / 60f);

        Assert.Equal(kept, SaveManager.SavedName);
        Assert.Equal(kept, field.Text);
        // The line is fitted to whatever the field wrote back.
        Assert.True(nickname.PreferredWidth <= Room, $"'{nickname.Value}' is {nickname.PreferredWidth} wide in a line of {Room}");
    }

    [Fact]
    public void A_short_name_after_a_long_one_gets_the_authored_size_back()
    {
        // The long name shrinks the font first. Fitting must start again from the authored size,
        // since starting from the current one would leave "Ada" small.
        SaveManager.SavedName = "WWWWWWWWWWWWWWWW";
        card.Refresh();
        SaveManager.SavedName = "Ada";

        card.Refresh();

        Assert.Equal(AuthoredSize, nickname.FontSize);
    }
}
