/*
 * Builds each lobby widget on bare scene objects, without the lobby around it, and checks it
 * against the saved profile, the current game mode or the level table. Saved values are set before
 * the widget starts, because it reads them as it comes up. Edits and mode changes are checked
 * straight after they are made, while the portrait's bar needs frames to move. The state scope
 * created for each test provides the engine, the catalogue and the list of warnings.
 */
using Velk.Data;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The lobby's small pieces on their own: the nickname field, the mode label and the portrait.</summary>
public sealed class LobbyWidgetTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(FrameTime);
    }

    /// <summary>
    /// Length is judged after trimming: " Bo  " is five characters but only two letters, so it is
    /// refused. Long names are cut to 16 characters: "Bartholomew " takes 12 and "Feat" the other
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("Bo", "Ada")]
    [InlineData("   ", "Ada")]
    [InlineData("", "Ada")]
    [InlineData(" Bo  ", "Ada")]
    [InlineData("Bob", "Bob")]
    [InlineData("  Bob ", "Bob")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("Bartholomew Featherstonehaugh", "Bartholomew Feat")]
    public void A_typed_nickname_needs_three_letters_and_a_refused_one_silently_shows_the_saved_name_again(string typed, string saved)
    {
        SaveManager.SavedName = "Ada";
        var input = new SceneObject("Nickname").AddComponent<InputField>();
        input.TextComponent = input.SceneObject.AddComponent<Text>();
        var field = input.SceneObject.AddComponent<UINicknameInputField>();
        // This frame lets the field start and fill in the saved name, which the checks below rely
        // on.
        Step();
        Assert.Equal(3, field.minLength);
        Assert.Equal("Ada", input.Text);

        // Ending the edit is what submits the name. No frame follows, so saving or putting the old
        // name back must happen within that call.
        input.ActivateInputField();
        input.Text = typed;
        input.DeactivateInputField();

        Assert.Equal(saved, SaveManager.SavedName);
        Assert.Equal(saved, input.Text);
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void A_field_switched_off_keeps_what_is_typed_in_it_from_the_saved_name()
    {
        SaveManager.SavedName = "Ada";
        var input = new SceneObject("Nickname").AddComponent<InputField>();
        var field = input.SceneObject.AddComponent<UINicknameInputField>();
        Step();
        // Switched off only after a frame of being live, so it has to stop listening. "Vex" has
        // three letters and would otherwise be accepted.
        field.Enabled = false;

        input.ActivateInputField();
        input.Text = "Vex";
        input.DeactivateInputField();

        Assert.Equal("Ada", SaveManager.SavedName);
    }

    [Fact]
    public void The_mode_label_follows_each_mode_change_and_is_silent_once_destroyed()
    {
        var modes = GameStateScope.Catalogue.GameModes;
        // Three are needed: one to start with, one for after the label is switched back on, one
        // for after it is destroyed.
        Assert.True(modes.Count >= 3, "the catalogue has several modes");
        var manager = GameManager.Instance!;
        manager.GameMode = modes[0];
        var text = new SceneObject("Mode").AddComponent<Text>();
        var label = text.SceneObject.AddComponent<UICurrentGameModeLabel>();
        Step();
        Assert.Equal(modes[0].Title, text.Value);

        // Each enable listens again; one listener must remain, and it must go with the label.
        label.Enabled = false;
        label.Enabled = true;
        manager.GameMode = modes[1];
        Assert.Equal(modes[1].Title, text.Value);

        SceneObject.Destroy(label.SceneObject);
        // The frame lets the destruction take effect. The text object can still be read
        // afterwards, and its unchanged value shows that the label no longer listens.
        Step();
        manager.GameMode = modes[2];
        Assert.Equal(modes[1].Title, text.Value);
    }

    /// <summary>
    /// 150 experience at half a bar fits a level that asks 300, and 100 at a quarter fits 400. Row
    /// -1 means there is no table row to check, and the bar is expected full.
    /// </summary>
    public static TheoryData<int, int, int, float> Portraits => new()
    {
        // saved level, saved experience, the level's row index, expected bar
        { 1, 150, 0, 0.5f },
        { 1, 0, 0, 0f },
        { 2, 100, 1, 0.25f },
        { 7, 99999, -1, 1f },
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void The_portrait_shows_the_saved_level_and_eases_the_bar_in_from_empty_to_the_gathered_share(int level, int exp, int row, float expected)
    {
        var table = PlayerLevelSettings.Load()!;
        // Ties the case to the level table, so a change to the table's numbers fails here and not
        // as a puzzling bar value.
        if (row >= 0)
            Assert.Equal(exp, (int)MathF.Round(expected * table.data[row].LevelExperience));
        SaveManager.SavedLevel = level;
        SaveManager.SavedExp = exp;
        var skins = GameStateScope.Catalogue.Skins;
        SaveManager.SavedSkinID = skins[^1].Index;

        var root = new SceneObject("Portrait");
        // Kept inactive while its parts are attached, so the icon first comes up with its picture,
        // text and bar all assigned.
        root.SetActive(false);
        var icon = root.AddComponent<UIPlayerIcon>();
        icon.image = new SceneObject("Picture", root.Transform).AddComponent<Image>();
        icon.levelText = new SceneObject("Level", root.Transform).AddComponent<Text>();
        icon.expFiller = new SceneObject("Bar", root.Transform).AddComponent<Image>();
        // Starts nearly full, so the zero checked below proves that the icon empties the bar
        // itself.
        icon.expFiller.FillAmount = 0.9f;
        root.SetActive(true);

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), icon.levelText.Value);
        Assert.Same(skins[^1].Icon, icon.image.Sprite);
        Assert.Equal(0f, icon.expFiller.FillAmount);
        // Half the time in: a quadratic ease-in is a quarter of the way (a linear fill would be half).
        scope.Engine.Frame(0.25f);
        // An expected half bar reads 0.5 * 0.25 = 0.125 at this point.
        Assert.Equal(expected * 0.25f, icon.expFiller.FillAmount, 3);
        // 40 frames are about 0.67 seconds, well past the quarter second still left, so the bar
        // must stop at its target and not overshoot.
        Step(40);
        Assert.Equal(expected, icon.expFiller.FillAmount, 4);
    }

    /// <summary>
    /// The share is held between 0 and 1: 450 of 300 would be 1.5 and gives 1, -5 gives 0. A level
    /// that needs 0 gives 0, not infinity.
    /// </summary>
    [Theory]
    [InlineData(150, 300, 0.5f)]
    [InlineData(0, 300, 0f)]
    [InlineData(450, 300, 1f)]
    [InlineData(-5, 300, 0f)]
    [InlineData(50, 0, 0f)]
    public void The_bar_share_never_divides_by_a_level_that_asks_no_experience(int gathered, int needed, float share) =>
        Assert.Equal(share, UIPlayerIcon.ExperienceFraction(gathered, needed));
}
