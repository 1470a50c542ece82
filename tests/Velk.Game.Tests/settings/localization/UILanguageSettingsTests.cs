/*
 * Tests the language drop-down as a player meets it, first on a bare settings screen and then
 * inside the pause menu of a running match. SettingsScreen builds a hidden screen with the
 * drop-down and one translated label. Switching the screen on fills the options, and setting the
 * drop-down's value changes the language through LocalizationManager, which in turn rewrites the
 * shown texts. The selected option and the current language are checked separately, because
 * showing the list must not count as a choice.
 */
using Velk.Content.Match;
using Velk.Content.Menus;
using Velk.Game.Tests.UI;
using Velk.Localization;
using Velk.Platform.Assets;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Settings;

namespace Velk.Game.Tests.Settings.Localization;

public sealed class UILanguageSettingsTests : IDisposable
{
    /// <summary>
    /// In the order of the drop-down's options, so a position here is also an option's value: 0 is
    /// English and 4 is Spanish.
    /// </summary>
    private static readonly string[] Titles = ["English", "Français", "Deutsch", "עברית", "Español"];

    private readonly GameStateScope scope = new();

    public UILanguageSettingsTests()
    {
        Velk.Platform.Input.Input.Source = new ScriptedInput();
        // A bare object is enough for the lobby, which only has to be known to the scene manager
        // by its name.
        SceneManager.Register(GameSpectator.LobbySceneName, _ => new SceneObject("lobby"));
    }

    public void Dispose() => scope.Dispose();

    /// <summary>A settings screen, hidden until shown, with the language drop-down and a label of the screen.</summary>
    private static (SceneObject Screen, UILanguageSettings Settings, Text Label) SettingsScreen()
    {
        var canvas = UIBuilder.Canvas("Settings", 0);
        var screen = UIBuilder.Fill("Screen", canvas);
        // Hidden while it is built, so the tests can decide on the language and the tables before
        // the drop-down first shows.
        screen.SceneObject.SetActive(false);
        var settings = LanguageDropdown.Build(screen, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(320f, 76f), System.Numerics.Vector2.Zero);
        var label = UIBuilder.Label("Back", screen, new Term("Common/Back"), 30f, UITheme.Text, TextAnchor.MiddleCenter, RectOffset.All(0f));
        return (screen.SceneObject, settings, label);
    }

    private void Step() => scope.Engine.Frame(1f / 60f);

    [Theory]
    [InlineData("English", 0)]
    [InlineData("French", 1)]
    [InlineData("Hebrew", 3)]
    public void Shown_it_lists_every_language_by_its_own_name_with_the_current_one_chosen(string current, int expected)
    {
        LocalizationManager.CurrentLanguage = current;
        var (screen, settings, _) = SettingsScreen();

        screen.SetActive(true);

        Assert.Equal(Titles, settings.dropdown!.Options.Select(o => o.Text));
        Assert.Equal(expected, settings.dropdown.Value);
        Assert.Equal(Titles[expected], settings.dropdown.CaptionText!.Value);
        // Filling the options and selecting the current one must not come back as a choice and
        // change the language.
        Assert.Equal(current, LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// Option 2 selects German, stays selected after the switch and turns the label from "Back"
    /// into "Zurück".
    /// </summary>
    [Theory]
    [InlineData(2, "German", 2, "Zurück")]
    [InlineData(3, "Hebrew", 3, "חזרה")]
    [InlineData(4, "Spanish", 4, "Atrás")]
    public void Choosing_an_option_switches_every_shown_text_at_once_and_is_saved(int option, string language, int shown, string back)
    {
        var (screen, settings, label) = SettingsScreen();
        screen.SetActive(true);
        Assert.Equal("Back", label.Value);

        // Setting the value acts as the player's choice. No frame runs before the checks, so the
        // label has to change within this assignment.
        settings.dropdown!.Value = option;

        Assert.Equal(language, LocalizationManager.CurrentLanguage);
        Assert.Equal(shown, settings.dropdown.Value);
        Assert.Equal(back, label.Value);
        scope.Restart();
        LocalizationManager.ApplySavedLanguage();
        Assert.Equal(language, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_negative_index_chooses_the_first_language()
    {
        // Starts away from English, so the move to the first language can be seen.
        LocalizationManager.CurrentLanguage = "German";
        var (screen, settings, label) = SettingsScreen();
        screen.SetActive(true);

        // Calls the handler directly with -1, which it must treat as 0; the drop-down has to
        // follow to that option.
        settings.OnValueChanged(-1);

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal(0, settings.dropdown!.Value);
        Assert.Equal("Back", label.Value);
    }

    [Fact]
    public void A_current_language_the_list_lacks_shows_the_first_option_and_stays()
    {
        string root = Path.Combine(scope.Directory, "tables");
        Directory.CreateDirectory(Path.Combine(root, LocalizationManager.TablesPath));
        File.WriteAllText(Path.Combine(root, LocalizationManager.TablesPath, "Testish.json"), """{ "Title": "Testish", "Terms": {} }""");
        Resources.SetRoots(root, Resources.DefaultRoot);
        LocalizationManager.CurrentLanguage = "Testish";
        // The table has to be enabled while it is chosen, as a disabled one is refused. It is
        // disabled only afterwards, and the cache is cleared so that the next load reads the
        // changed file.
        File.WriteAllText(Path.Combine(root, LocalizationManager.TablesPath, "Testish.json"), """{ "Title": "Testish", "Enabled": false, "Terms": {} }""");
        Resources.ClearCache();
        var (screen, settings, _) = SettingsScreen();

        screen.SetActive(true);

        Assert.Equal(Titles, settings.dropdown!.Options.Select(o => o.Text));
        Assert.Equal(0, settings.dropdown.Value);
        // The drop-down shows option 0, English, only for want of a matching entry; that must not
        // switch the language.
        Assert.Equal("Testish", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void Without_languages_a_choice_changes_nothing()
    {
        string root = Path.Combine(scope.Directory, "empty");
        Directory.CreateDirectory(Path.Combine(root, LocalizationManager.TablesPath));
        // The default root is left out, so no language table can be found and index 0 has no
        // language behind it.
        Resources.SetRoots(root);
        var (screen, settings, _) = SettingsScreen();
        screen.SetActive(true);

        settings.OnValueChanged(0);

        Assert.Empty(settings.dropdown!.Options);
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void The_match_settings_switch_the_language_of_the_pause_menu_behind_them()
    {
        var hud = HudFixture.Start(scope.Engine, actors: 2, bots: 1);
        var pause = hud.Find<MatchPause>();
        // The label is taken before the switch and read again after it, so the same text object
        // has to be rewritten.
        var resume = hud.TextOf("Resume");
        // The score board is still hidden, so the search has to include inactive objects.
        var score = hud.FindObject("Score").GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("Resume", resume.Value);
        pause.Pause();
        pause.OpenSettings();
        hud.Step();
        var settings = hud.Find<UILanguageSettings>();
        Assert.True(settings.SceneObject.ActiveInHierarchy);

        settings.dropdown!.Value = 4;
        pause.CloseSettings();
        pause.Resume();
        hud.Step();

        Assert.Equal("Spanish", LocalizationManager.CurrentLanguage);
        Assert.Equal("Continuar", resume.Value);
        // The score board was never shown: it reads its title when it first shows.
        hud.FindObject("Score").SetActive(true);
        Assert.Equal("Puntuación", score.Value);
    }
}
