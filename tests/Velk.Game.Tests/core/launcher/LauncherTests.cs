/*
 * Plays the start-up sequence on simulated time, from the launcher scene to the lobby.
 * StartLauncher loads the default scene and runs one frame; scope.Run then moves the clock on, and
 * the tests click buttons or answer sign-ins at chosen moments. Run lengths such as 0.9 and then
 * 0.2 seconds fall on either side of a one-second delay, which pins down when a step happens. The
 * scope supplies the fake remote settings, advertisements, games service and display whose
 * counters are asserted.
 */
using Velk.Content;
using Velk.Game.Tests.Services;
using Velk.Monetization;
using Velk.Network;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Core.Launcher;

public sealed class LauncherTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public LauncherTests()
    {
        ContentRegistry.RegisterAll();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Looked up on each access, so after a restart and a new scene load it gives the launcher of
    /// the new scene. Once the lobby has replaced the scene there may be none to find.
    /// </summary>
    private global::Velk.Launcher Launcher => SceneObject.FindFirstObjectOfType<global::Velk.Launcher>()!;

    private bool IsLoginShown => Launcher.LoginWindow!.SceneObject.ActiveSelf;

    private bool IsUpdateShown => Launcher.UpdateChecker!.ActiveSelf;

    private void StartLauncher()
    {
        SceneManager.LoadScene(ContentRegistry.DefaultScene);
        // One frame lets the freshly loaded scene start up; the remote settings are expected to be
        // refreshed by its end.
        scope.Engine.Frame(ServiceScope.FrameTime);
    }

    [Fact]
    public void Nothing_is_initialised_before_the_first_second_and_the_remote_settings_are_refreshed_at_once()
    {
        StartLauncher();
        Assert.Equal(1, scope.Remote.ForceUpdateCount);

        // Still short of the first second, so neither the save data nor the game manager may exist
        // yet. The 0.2 seconds that follow cross the mark.
        scope.Run(0.9f);
        Assert.False(SaveManager.IsInitialized);
        Assert.False(GameManager.Exists);
        Assert.False(IsLoginShown);

        scope.Run(0.2f);
        Assert.True(SaveManager.IsInitialized);
        Assert.True(scope.Ads.IsInitialized);
        Assert.Equal(0, scope.Display.VSyncCount);
        Assert.Equal(60, scope.Display.TargetFrameRate);
        Assert.True(scope.Display.NeverSleep);
    }

    [Fact]
    public void A_first_launch_shows_the_privacy_notice_and_waits_at_the_sign_in_window()
    {
        StartLauncher();
        scope.Run(5f);

        Assert.False(IsUpdateShown);
        Assert.True(Launcher.UIViewPrivacyPolicy!.IsVisible);
        Assert.True(IsLoginShown);
        // Five seconds are far more than any start-up delay, so staying in the first scene shows
        // that the launcher waits for the player's choice.
        Assert.Equal(ContentRegistry.DefaultScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Playing_offline_loads_the_lobby_a_second_later_without_signing_in()
    {
        StartLauncher();
        scope.Run(1.5f);

        Launcher.LoginWindow!.OfflineButton!.Click();
        Assert.False(IsLoginShown);
        // The delay counts from the click: after 0.9 seconds the first scene is still active, and
        // by 1.1 seconds the lobby is loaded.
        scope.Run(0.9f);
        Assert.Equal(ContentRegistry.DefaultScene, SceneManager.ActiveSceneName);
        scope.Run(0.2f);

        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        Assert.Equal(0, scope.Games.PendingSignIns);
        Assert.Empty(scope.Ads.Shown);
    }

    [Fact]
    public void Playing_offline_is_remembered_and_the_next_start_goes_on_without_the_window_or_a_sign_in()
    {
        StartLauncher();
        scope.Run(1.5f);
        Launcher.LoginWindow!.OfflineButton!.Click();
        scope.Run(1.2f);

        // The offline choice has to come back from stored data here, since the restart stands
        // between the click and the second start.
        scope.State.Restart();
        StartLauncher();
        scope.Run(1.1f);
        Assert.False(IsLoginShown);
        Assert.Equal(ContentRegistry.DefaultScene, SceneManager.ActiveSceneName);
        // The first 1.1 seconds cover the initial delay and the lobby needs about one more, so the
        // remembered choice skips the window but not the wait.
        scope.Run(1f);

        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        Assert.Equal(0, scope.Games.PendingSignIns);
    }

    [Fact]
    public void A_successful_first_sign_in_renames_the_player_and_goes_on_to_the_lobby()
    {
        StartLauncher();
        scope.Run(1.5f);

        Launcher.LoginWindow!.OnlineButton!.Click();
        Assert.Equal(1, scope.Games.PendingSignIns);
        // A sign-in stays pending until the test answers it, which is why the count is checked
        // before this call.
        scope.Games.AnswerSignIns(true);
        scope.Run(1.1f);

        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        Assert.Equal("ada", SaveManager.SavedName);
        Assert.True(NetworkManager.Instance!.PreviouslyLogged);
        Assert.True(NetworkManager.Instance.IsLogged);
    }

    [Fact]
    public void A_failed_sign_in_shows_the_window_again_and_a_retry_is_heard_once()
    {
        StartLauncher();
        scope.Run(1.5f);
        // Kept to show that a failed sign-in leaves the generated name alone.
        string generated = SaveManager.SavedName;

        Launcher.LoginWindow!.OnlineButton!.Click();
        scope.Games.AnswerSignIns(false);
        Assert.True(IsLoginShown);
        Assert.Equal(generated, SaveManager.SavedName);

        // The second attempt uses the same button. A single positive answer must close the window
        // and lead to the lobby.
        Launcher.LoginWindow.OnlineButton.Click();
        scope.Games.AnswerSignIns(true);
        Assert.False(IsLoginShown);
        scope.Run(1.1f);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_returning_player_signs_in_without_the_window_and_is_not_waited_for()
    {
        // Both values are stored before the launcher starts, because it decides during start-up
        // whether to show the window.
        Preferences.SetBool(SaveKeys.PreviouslyLogged, true);
        SaveManager.SavedName = "Renamed";
        StartLauncher();
        scope.Run(1.1f);

        Assert.False(IsLoginShown);
        Assert.Equal(1, scope.Games.PendingSignIns);
        // The sign-in is still unanswered while this second passes, so the lobby loads without it.
        scope.Run(1f);

        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        // The answer arrives only in the lobby. Unlike the first sign-in, it must not replace the
        // name the player has chosen.
        scope.Games.AnswerSignIns(true);
        Assert.Equal("Renamed", SaveManager.SavedName);
    }

    /// <summary>
    /// One very high and one very low version both open the panel, so the check is for a difference
    /// and not for a newer number.
    /// </summary>
    [Theory]
    [InlineData("99.0.0")]
    [InlineData("0.0.1")]
    public void Any_other_released_version_shows_the_update_panel_and_start_up_waits(string released)
    {
        scope.Remote.Values[global::Velk.Launcher.GameVersionKey] = released;
        StartLauncher();
        scope.Run(5f);

        Assert.True(IsUpdateShown);
        Assert.False(IsLoginShown);
        Assert.False(Launcher.UIViewPrivacyPolicy!.IsVisible);

        // No frame runs between skipping and the assertions, so the sign-in window has to open
        // within this call.
        Launcher.SkipUpdate();
        Assert.False(IsUpdateShown);
        Assert.True(IsLoginShown);
    }

    [Fact]
    public void A_version_that_differs_only_in_case_still_counts_as_an_update()
    {
        // Set before the launcher starts, so the comparison sees two texts that differ in letter
        // case alone; a comparison that ignored case would offer no update.
        Device.Version = "1.2.0-beta";
        scope.Remote.Values[global::Velk.Launcher.GameVersionKey] = "1.2.0-BETA";
        StartLauncher();
        scope.Run(1.1f);

        Assert.True(IsUpdateShown);
    }

    [Fact]
    public void The_same_released_version_offers_no_update()
    {
        scope.Remote.Values[global::Velk.Launcher.GameVersionKey] = Device.Version;
        StartLauncher();
        scope.Run(1.1f);

        Assert.False(IsUpdateShown);
        Assert.True(IsLoginShown);
    }

    [Fact]
    public void An_accepted_privacy_policy_is_kept_and_not_shown_on_the_next_start()
    {
        StartLauncher();
        scope.Run(1.5f);
        // Accepting both hides the notice and stores 1 under its key; the stored number is what
        // the second start goes by.
        Launcher.AcceptPrivacyPolicy();

        Assert.False(Launcher.UIViewPrivacyPolicy!.SceneObject.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(SaveKeys.PrivacyPolicyAccepted));

        scope.State.Restart();
        // The scene is loaded without the extra frame of StartLauncher; the 1.5 seconds that
        // follow supply the frames it needs.
        SceneManager.LoadScene(ContentRegistry.DefaultScene);
        scope.Run(1.5f);
        Assert.False(Launcher.UIViewPrivacyPolicy!.IsVisible);
        Assert.True(IsLoginShown);
    }

    [Fact]
    public void The_launch_advertisement_is_shown_when_configured_before_the_lobby_loads()
    {
        StartLauncher();
        scope.Run(1.5f);
        // The game manager does not exist during the first second, so the setting can be changed
        // only after the run above, and it must be set before StartGame reads it.
        GameManager.Instance!.GameData.Configuration!.showAdsOnLaunch = true;

        // Called directly, which goes past the sign-in window that is waiting at this point.
        Launcher.StartGame();
        scope.Run(1.1f);

        Assert.Equal([AdsManager.VideoAd], scope.Ads.Shown);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_lobby_of_a_new_player_shows_the_generated_name_100_coins_level_1_and_mode_1()
    {
        StartLauncher();
        scope.Run(1.5f);
        Launcher.LoginWindow!.OfflineButton!.Click();
        scope.Run(1.2f);

        var player = SceneObject.FindFirstObjectOfType<Velk.UI.Lobby.UILobbyPlayer>()!;
        var portrait = SceneObject.FindFirstObjectOfType<Velk.UI.UIPlayerIcon>()!;
        var mode = SceneObject.FindFirstObjectOfType<Velk.UI.UICurrentGameModeLabel>()!;
        var money = SceneObject.FindFirstObjectOfType<Velk.UI.UIMoney>()!;
        Assert.StartsWith("Player_", player.Nickname!.Value, StringComparison.Ordinal);
        Assert.Equal(SaveManager.SavedName, player.Nickname.Value);
        Assert.Equal("1", portrait.levelText!.Value);
        Assert.Equal("100", money.textValue!.Value);
        // The starting mode, number 1, is shown by its name and not by its number.
        Assert.Equal("Solo", mode.Label!.Value);

        SceneObject.FindFirstObjectOfType<Velk.UI.Leaderboard.UILeaderboardOpenButton>()!.Button!.Click();
        Assert.Equal(1, scope.Games.LeaderboardShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_started_in_the_lobby_shows_the_new_player_and_no_rating_prompt(bool firstLaunchReadsAsLongAgo)
    {
        // Does the launcher's set-up for a session that opens in the lobby, so the save data must
        // be ready before the scene loads. The counters below show that it also refreshes the
        // remote settings once and starts the advertisements.
        global::Velk.Launcher.InitializeWithoutLauncher();
        // Overwritten after set-up, so the lobby reads a first launch years ago. By date alone a
        // rating prompt could be due, yet a first login must still suppress it.
        if (firstLaunchReadsAsLongAgo)
            SaveManager.FirstLaunchDateString = "03/04/2020 10:00:00";
        SceneManager.LoadScene("Lobby");
        scope.Run(3f);

        var player = SceneObject.FindFirstObjectOfType<Velk.UI.Lobby.UILobbyPlayer>()!;
        var money = SceneObject.FindFirstObjectOfType<Velk.UI.UIMoney>()!;
        Assert.True(SaveManager.IsFirstLogin);
        Assert.StartsWith("Player_", player.Nickname!.Value, StringComparison.Ordinal);
        Assert.Equal("100", money.textValue!.Value);
        Assert.Equal(1, scope.Remote.ForceUpdateCount);
        Assert.True(scope.Ads.IsInitialized);
        Assert.Empty(scope.Dialogs.Alerts);
        Assert.False(OneDayRateNativeAlert.IsShowed);
    }
}
