/*
 * Drives the settings panel's components through a simulated engine and checks both what they show
 * and what they save. Volume and QualityList each put their component on a switched-off scene
 * object, fill in its references and only then switch the object on. The tests then press buttons,
 * move the slider or change the language, and read the outcome from the audio listener, the
 * preferences, the save manager and the display. ServiceScope supplies the engine and the state
 * that a restart leaves behind, and it is disposed after each test.
 */
using Velk.Game.Tests.Services;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.Settings;
using Velk.UI.Settings;

namespace Velk.Game.Tests.Settings;

/// <summary>The settings panel's controls: the quality list, the sound switch and the sensitivity slider, and the saved sound at start-up.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private const string ItemTemplate = "Quality Item";

    private readonly ServiceScope scope = new();
    /// <summary>
    /// The two sprites have the same pixels; the checks tell them apart by reference, so they must
    /// stay separate instances.
    /// </summary>
    private readonly Sprite on = new("on", 1, 1, new byte[4]);
    private readonly Sprite off = new("off", 1, 1, new byte[4]);

    public void Dispose() => scope.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(ServiceScope.FrameTime);
    }

    private UIVolumeSettings Volume()
    {
        var panel = new SceneObject("Sound");
        // Switched off before the component is added, so that it first becomes active with its
        // sprites, image and button already set.
        panel.SetActive(false);
        var volume = panel.AddComponent<UIVolumeSettings>();
        volume.onSprite = on;
        volume.offSprite = off;
        volume.image = panel.AddComponent<Image>();
        volume.button = panel.AddComponent<Button>();
        panel.SetActive(true);
        return volume;
    }

    /// <summary>
    /// An odd number of presses turns the saved choice over and an even number restores it: saved
    /// on with one press ends at volume 0, the off sprite and a stored 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, 3, true)]
    public void Each_press_of_the_sound_switch_turns_the_sound_over_and_the_choice_survives_a_restart(bool savedOn, int presses, bool expectedOn)
    {
        SaveManager.IsAudioAvaliable = savedOn;
        var volume = Volume();
        for (int i = 0; i < presses; i++)
            volume.button!.Click();

        Assert.Equal(expectedOn ? 1f : 0f, AudioListener.Volume);
        Assert.Same(expectedOn ? on : off, volume.image!.Sprite);
        // The fallback of -1 makes a key that was never written fail the check instead of passing
        // for a saved 0.
        Assert.Equal(expectedOn ? 1 : 0, Preferences.GetInt(SaveKeys.IsAudioAvaliable, -1));

        scope.State.Restart();
        // Put back to full by hand, so in the rows that end silent the 0 read below can only come
        // from ApplySavedVolume.
        AudioListener.Volume = 1f;
        UIVolumeSettings.ApplySavedVolume();
        Assert.Equal(expectedOn ? 1f : 0f, AudioListener.Volume);
    }

    [Fact]
    public void A_language_change_while_the_panel_shows_rewrites_the_sound_word_and_the_quality_titles()
    {
        SaveManager.IsAudioAvaliable = true;
        var volume = Volume();
        volume.stateText = volume.SceneObject.AddComponent<Text>();
        // The text is attached after the panel was switched on, so the component is disabled and
        // enabled again to make it write the current word.
        volume.Enabled = false;
        volume.Enabled = true;
        var controller = QualityList();
        Assert.Equal("On", volume.stateText.Value);

        Assert.True(Velk.Localization.LocalizationManager.SetLanguage("German"));

        Assert.Equal("An", volume.stateText.Value);
        // Destroyed items are left out, so a title on an item that the language change discarded
        // cannot satisfy the check.
        Assert.Contains("Niedrig", Items(controller).Where(i => !i.IsDestroyed).Select(i => i.titleText!.Value));
        volume.button!.Click();
        Assert.Equal("Aus", volume.stateText.Value);
    }

    [Fact]
    public void Saved_sound_off_is_applied_as_the_launcher_is_created_before_its_start_up_runs()
    {
        SaveManager.IsAudioAvaliable = false;
        AudioListener.Volume = 1f;

        var launcher = new SceneObject("Launcher").AddComponent<Launcher>();

        // No frame has run since the component was added, so the launcher is not initialized yet
        // and the silence below must come from its creation alone.
        Assert.False(launcher.IsInitialized);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_run_that_starts_in_another_scene_applies_the_saved_sound_too()
    {
        SaveManager.IsAudioAvaliable = false;
        AudioListener.Volume = 1f;

        Launcher.InitializeWithoutLauncher();

        Assert.Equal(0f, AudioListener.Volume);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 13.7 gives 13 and 29.99 gives 29, where rounding would
    /// give 14 and 30. The whole value 30 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(13.7f, 13)]
    [InlineData(12.5f, 12)]
    [InlineData(1.2f, 1)]
    [InlineData(29.99f, 29)]
    [InlineData(30f, 30)]
    public void A_slider_move_is_saved_and_told_as_a_whole_number_towards_zero(float value, int expected)
    {
        var slider = new SceneObject("Sensitivity").AddComponent<Slider>();
        slider.MinValue = UISliderSensitivity.MinSensitivity;
        slider.MaxValue = UISliderSensitivity.MaxSensitivity;
        var sensitivity = slider.SceneObject.AddComponent<UISliderSensitivity>();
        sensitivity.valueText = slider.SceneObject.AddComponent<Text>();
        var heard = new List<int>();
        // The event is static and outlives this test, so the finally block must take the listener
        // off even when a check fails.
        UISliderSensitivity.OnSensitivityChanged.AddListener(heard.Add);
        try
        {
            // One frame lets the component load the saved sensitivity into the slider. That first
            // fill must not be told to listeners, which is why the list is still empty afterwards.
            Step();
            Assert.Equal(SaveManager.DefaultSensitivity, slider.Value);
            Assert.Empty(heard);

            slider.Value = value;

            Assert.Equal(expected, SaveManager.SavedSensitivity);
            // Comparing the whole list also proves that one move is told exactly once.
            Assert.Equal([expected], heard);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), sensitivity.valueText.Value);
        }
        finally
        {
            UISliderSensitivity.OnSensitivityChanged.RemoveListener(heard.Add);
        }
    }

    private UIGraphicsQualityController QualityList()
    {
        // The template registry is shared and keyed by name, so the template is registered only
        // when an earlier call has not done so.
        if (!Templates.Contains(ItemTemplate))
        {
            Templates.Register(ItemTemplate, item =>
            {
                item.AddComponent<UIViewButton>();
                var quality = item.AddComponent<UIGraphicsQualityItem>();
                quality.titleText = item.AddComponent<Text>();
            });
        }
        var list = new SceneObject("Qualities");
        list.SetActive(false);
        var controller = list.AddComponent<UIGraphicsQualityController>();
        controller.itemTemplate = ItemTemplate;
        // The list is its own content parent, so the created items become its children and Items
        // can find them from the controller.
        controller.content = list.Transform;
        list.SetActive(true);
        return controller;
    }

    private static List<UIGraphicsQualityItem> Items(UIGraphicsQualityController controller)
    {
        var items = new List<UIGraphicsQualityItem>();
        controller.GetComponentsInChildren(items, includeInactive: true);
        return items;
    }

    [Fact]
    public void The_quality_in_use_cannot_be_chosen_and_choosing_another_rebuilds_the_list_around_it()
    {
        var catalogue = GameStateScope.Catalogue.GraphicsQualities;
        var controller = QualityList();
        var items = Items(controller);

        Assert.Equal(catalogue.Select(q => q.Title), items.Select(i => i.titleText!.Value));
        // With nothing chosen yet the quality in use is index 2, so its button is the one that
        // cannot be pressed.
        Assert.Equal(catalogue.Select(q => q.Index != 2), items.Select(i => i.Button!.Interactable));

        var low = items.Single(i => i.Quality!.Index == 0);
        low.Button!.Click();

        var rebuilt = Items(controller);
        // The child count equals the catalogue's, which shows that the old items were removed and
        // the new ones not merely added behind them.
        Assert.Equal(catalogue.Count, controller.content!.ChildCount);
        Assert.True(low.IsDestroyed);
        Assert.Equal(catalogue.Select(q => q.Index != 0), rebuilt.Select(i => i.Button!.Interactable));
        Assert.Equal(0, SaveManager.SavedGraphicsQuiality);
        Assert.Equal(GraphicsQuality_Low.QualityLevel, scope.Display.QualityLevel);

        // A switched-off list no longer follows the choices; switched on, it shows the current one again.
        controller.Enabled = false;
        GameManager.Instance!.SwitchQuality(catalogue.Single(q => q.Index == 1));
        Assert.Equal(catalogue.Select(q => q.Index != 0), Items(controller).Select(i => i.Button!.Interactable));
        controller.Enabled = true;
        Assert.Equal(catalogue.Select(q => q.Index != 1), Items(controller).Select(i => i.Button!.Interactable));
    }
}
