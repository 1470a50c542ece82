using Velk.Monetization;
using Velk.Monetization.Notifications;
using Velk.Network;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Views;
using Velk.Services;
using Velk.Settings;
using Velk.UI.Launcher;
using Velk.UI.Settings;

namespace Velk;

/// <summary>
/// Brings the game up in the launcher scene: a second after the scene starts it sets the screen options,
/// initialises the process-wide managers in order, offers an update when the released version differs from this
/// one, shows the privacy notice and the sign-in window where needed, and then loads the lobby.
/// </summary>
public sealed class Launcher : Component
{
    public const string GameVersionKey = "GAME_VERSION_STRING";
    public const string LobbySceneName = "Lobby";
    public const float StartDelay = 1f;
    public const int TargetFrameRate = 60;

    private Action? startStep;

    /// <summary>The sign-in window of the launcher scene.</summary>
    public UILoginWindow? LoginWindow { get; set; }

    /// <summary>The update panel; its buttons call <see cref="GoToStore"/> and <see cref="SkipUpdate"/>.</summary>
    public SceneObject? UpdateChecker { get; set; }

    /// <summary>The privacy notice; its buttons call <see cref="OpenPrivacyPolicy"/> and <see cref="AcceptPrivacyPolicy"/>.</summary>
    public UIView? UIViewPrivacyPolicy { get; set; }

    /// <summary>The privacy policy's address; the service settings' unless given.</summary>
    public string? PrivacyPolicyURL { get; set; }

    /// <summary>Set once <see cref="Initialize"/> has run (the status line of the scene reads it).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Set once <see cref="StartGame"/>'s step has asked for the lobby.</summary>
    public SceneLoadOperation? LobbyLoad { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        ApplyScreenOptions();
        InitializeManagers();
        if (CheckForUpdates())
            ShowStartScreen();
    }

    /// <summary>
    /// The launcher's start-up for a run that begins in another scene, at once: the remote settings refreshed, the
    /// screen options and the managers, so that scene finds the saved state and services it would have found.
    /// </summary>
    public static void InitializeWithoutLauncher()
    {
        UIVolumeSettings.ApplySavedVolume();
        PlatformServices.RemoteSettings.ForceUpdate();
        ApplyScreenOptions();
        InitializeManagers();
    }

    public static void ApplyScreenOptions()
    {
        var display = DisplaySettings.Current;
        display.NeverSleep = true;
        display.VSyncCount = 0;
        display.TargetFrameRate = TargetFrameRate;
        // A manager that came up before this start-up has applied the chosen quality already; its cap stays.
        if (GameManager.Exists)
            GameManager.Instance?.GameData.CurrentGraphicsQuality?.UpdateFpsLock();
    }

    /// <summary>
    /// Saved state first (telling the player when some of it could not be read), then notifications (which bring
    /// the game manager up), advertising and the remote configuration.
    /// </summary>
    public static void InitializeManagers()
    {
        SaveManager.Initialize();
        UnreadProgressAlert.ShowIfNeeded(SaveManager.DamagedFiles);
        NotificationManager.Initialize();
        AdsManager.Instance?.Initialize();
        RemoteConfigManager.Service ??= PlatformServices.RemoteConfig;
        RemoteConfigManager.Initialize();
    }

    /// <summary>True when the released version is exactly this one; otherwise the update panel shows and start-up waits for it.</summary>
    public bool CheckForUpdates()
    {
        UpdateChecker?.SetActive(false);
        if (string.Equals(GetLatestGameVersion(), Device.Version, StringComparison.Ordinal))
            return true;
        UpdateChecker?.SetActive(true);
        return false;
    }

    /// <summary>The remote setting "GAME_VERSION_STRING", this version until one has arrived.</summary>
    public string GetLatestGameVersion() => PlatformServices.RemoteSettings.GetString(GameVersionKey, Device.Version);

    public void ShowStartScreen()
    {
        CheckForPrivacyPolicy();
        var network = NetworkManager.Instance;
        if (network != null && network.PreviouslyLogged)
        {
            // Not waited for: a failure here must not keep a returning player from the lobby.
            network.Login();
            StartGame();
            return;
        }
        if (network != null && network.PlaysOffline)
        {
            StartGame();
            return;
        }
        LoginWindow?.Show();
    }

    /// <summary>Shows the privacy notice until it is accepted; start-up goes on meanwhile.</summary>
    public void CheckForPrivacyPolicy()
    {
        if (!SaveManager.IsPrivacyPolicyAccepted)
            UIViewPrivacyPolicy?.Show();
    }

    /// <summary>A second from now: the launch advertisement when configured, then the lobby. Each call schedules the step again.</summary>
    public void StartGame()
    {
        startStep ??= LoadLobby;
        Scheduler.Schedule(this, StartDelay, startStep);
    }

    public void SkipUpdate()
    {
        UpdateChecker?.SetActive(false);
        ShowStartScreen();
    }

    /// <summary>Opens the game's own page in the store.</summary>
    public void GoToStore() => LinkOpener.Open(PlatformServices.Settings.StorePageFor(Device.Identifier));

    public void OpenPrivacyPolicy() => LinkOpener.Open(PrivacyPolicyURL ?? PlatformServices.Settings.PrivacyPolicyUrl);

    public void AcceptPrivacyPolicy()
    {
        SaveManager.IsPrivacyPolicyAccepted = true;
        UIViewPrivacyPolicy?.SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        // Before the first sound of the run, not once the settings panel is first built.
        UIVolumeSettings.ApplySavedVolume();
        PlatformServices.RemoteSettings.ForceUpdate();
        Scheduler.Schedule(this, StartDelay, Initialize);
    }

    private void LoadLobby()
    {
        if (GameManager.Instance?.GameData.Configuration?.ShowAdsOnLaunch == true)
            AdsManager.Instance?.ShowInterstitialVideoAd();
        LobbyLoad = SceneManager.LoadSceneAsync(LobbySceneName);
    }
}
