/*
 * Drives the lobby as a player would: LobbyFixture builds it, clicks go to named controls, and
 * stepped frames let windows open or close before their visibility is read. The window components
 * are then looked up in the scene and checked against the saved money, reward index, graphics
 * quality and sound. Each test owns its fixture and disposes it, but the language is static and
 * has to be put back by hand.
 */
using Velk.Content.Menus;
using Velk.Desktop.Tests.Sandbox;
using Velk.Localization;
using Velk.Lobby;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Lobby;
using Velk.UI.Settings;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>The lobby's daily-reward window and settings panel, by mouse.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LobbyWindowsTests
{
    [Fact]
    public void A_new_player_finds_the_daily_reward_window_open_collects_day_one_once_and_can_look_at_the_cycle_again()
    {
        using var lobby = new LobbyFixture(isDailyRewardReady: true);
        lobby.Step(20);
        var window = SceneObject.FindFirstObjectOfType<UIViewDailyReward>()!;
        Assert.True(window.UIView!.IsVisible);
        Assert.Equal(7, window.rewards.Length);
        Assert.All(window.rewards, slot => Assert.NotNull(slot.CurrentReward));
        // Read before the click, so the reward is checked as a difference and the test does not
        // depend on the starting balance.
        int coins = Velk.Money.GetMoney();

        lobby.Click("Collect Reward");
        lobby.Step(20);

        Assert.False(window.UIView.IsVisible);
        Assert.Equal(coins + window.rewards[0].firstWeekReward!.Amount, Velk.Money.GetMoney());
        // With slot 0 collected the index reads 2, while the next slot in the array is 1, so the
        // two must not be used for each other.
        Assert.Equal(2, DailyRewardManager.RewardIndex);

        // The menu's button shows the cycle again, with the wait for the next day instead of the button.
        lobby.Click("Daily Rewards");
        lobby.Step(20);
        Assert.True(window.UIView.IsVisible);
        Assert.False(lobby.Find("Collect Reward").ActiveSelf);
        // The prefix stops before the seconds, which run on while the lobby steps; hours and
        // minutes hold as long as under a minute has passed since collecting.
        Assert.StartsWith("Next reward in 23:59:", window.statusText!.Value, StringComparison.Ordinal);
        Assert.True(window.rewards[0].collectedImage!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("German", "TAG 1", "TAG 7", "Tag 1 von 7 ist bereit")]
    [InlineData("Spanish", "DÍA 1", "DÍA 7", "El día 1 de 7 está listo")]
    public void The_open_daily_reward_window_follows_a_language_change_in_its_day_labels_and_status(string language, string first, string last, string status)
    {
        using var lobby = new LobbyFixture(isDailyRewardReady: true);
        lobby.Step(20);
        var window = SceneObject.FindFirstObjectOfType<UIViewDailyReward>()!;
        // The starting language is pinned first, so the labels read later can only come from the
        // change.
        Assert.Equal("DAY 1", DayLabel(window, 0));
        try
        {
            Assert.True(LocalizationManager.SetLanguage(language));
            lobby.Step();
            Assert.Equal(first, DayLabel(window, 0));
            Assert.Equal(last, DayLabel(window, 6));
            Assert.Equal(status, window.statusText!.Value);
        }
        finally
        {
            // In a finally, because a failed assertion would otherwise leave the other language
            // set for the tests that follow.
            LocalizationManager.CurrentLanguage = LocalizationManager.DefaultLanguage;
        }
    }

    /// <summary>
    /// Looks through the slot's direct children only, and throws if none is named "Day". The day
    /// counts from zero: 0 gives "DAY 1" and 6 gives "DAY 7".
    /// </summary>
    private static string DayLabel(UIViewDailyReward window, int day) =>
        window.rewards[day].SceneObject.Transform.Children.Select(child => child.SceneObject)
            .First(child => child.Name == "Day").GetComponent<Velk.Platform.UI.Elements.Text>()!.Value;

    [Fact]
    public void The_gear_opens_the_settings_where_quality_and_sound_change_at_once_and_back_closes_them()
    {
        using var lobby = new LobbyFixture();
        lobby.Click("Settings");
        lobby.Step(20);
        var settings = SceneObject.FindFirstObjectOfType<UIViewSettings>()!;
        Assert.True(settings.UIView!.IsVisible);
        Assert.NotNull(lobby.TryFind(SettingsPanel.LanguageSlotName));

        var items = new List<UIGraphicsQualityItem>();
        lobby.Find("Qualities").GetComponentsInChildren(items);
        Assert.Equal(["Low", "Medium", "High"], items.Select(i => i.titleText!.Value));
        // The quality in use cannot be clicked again. Single also fails if two items carry the
        // saved index.
        Assert.False(items.Single(i => i.Quality!.Index == Velk.SaveManager.SavedGraphicsQuiality).Button!.Interactable);
        var low = items.Single(i => i.Quality!.Index == 0);
        lobby.Click(low.GetComponent<Velk.Platform.UI.RectTransform>()!.ScreenRect.Center);
        Assert.Equal(0, Velk.SaveManager.SavedGraphicsQuiality);

        // Taken from the save so the test works from either state: sound on at the start expects
        // volume 0 after one click, sound off expects 1. The second click restores the saved
        // value.
        bool soundWasOn = Velk.SaveManager.IsAudioAvaliable;
        lobby.Click("Sound");
        Assert.Equal(!soundWasOn, Velk.SaveManager.IsAudioAvaliable);
        Assert.Equal(soundWasOn ? 0f : 1f, AudioListener.Volume);
        lobby.Click("Sound");
        Assert.Equal(soundWasOn, Velk.SaveManager.IsAudioAvaliable);

        lobby.Click("Settings Back");
        lobby.Step(20);
        Assert.False(settings.UIView.IsVisible);
    }
}
