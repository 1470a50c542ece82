using Velk.Monetization;
using Velk.Monetization.Notifications;
using Velk.Network;
using Velk.Platform.Assets;
using Velk.Remote;

namespace Velk.Services;

/// <summary>
/// The outside services the game talks to, each behind its interface: the game's own local stand-ins unless a host
/// or a test installs others.
/// </summary>
public static class PlatformServices
{
    private static ServiceSettings? settings;
    private static IRemoteSettings? remoteSettings;
    private static IRemoteConfigService? remoteConfig;
    private static IAdvertisingService? advertising;
    private static IGameServices? gameServices;
    private static IDialogService? dialogs;
    private static RemoteDocument? remoteDocument;
    private static IWallClock? clock;

    /// <summary>The remote file or address given on the command line; it wins over the service settings' one.</summary>
    public static string? RemoteConfigLocation { get; set; }

    /// <summary>The remote file or address in use: the command line's, else the settings', else none.</summary>
    public static string? RemoteLocation =>
        !string.IsNullOrWhiteSpace(RemoteConfigLocation) ? RemoteConfigLocation
        : !string.IsNullOrWhiteSpace(Settings.RemoteConfigLocation) ? Settings.RemoteConfigLocation
        : null;

    /// <summary>The "ServiceSettings" data asset; its authored defaults when the asset is missing.</summary>
    public static ServiceSettings Settings
    {
        get => settings ??= Resources.Load<ServiceSettings>(ServiceSettings.ResourcePath) ?? new ServiceSettings();
        set => settings = value;
    }

    public static IRemoteSettings RemoteSettings
    {
        get => remoteSettings ??= new DocumentRemoteSettings(SharedDocument);
        set => remoteSettings = value;
    }

    /// <summary>The remote configuration read from the same file or address as the remote settings.</summary>
    public static IRemoteConfigService RemoteConfig
    {
        get => remoteConfig ??= new DocumentRemoteConfigService(SharedDocument);
        set => remoteConfig = value;
    }

    /// <summary>The one document both remote services read, so its location is read, and its faults reported, once.</summary>
    private static RemoteDocument SharedDocument => remoteDocument ??= new RemoteDocument(RemoteLocation);

    public static IAdvertisingService Advertising
    {
        get => advertising ??= new SponsorPanelAdvertising();
        set => advertising = value;
    }

    public static IGameServices GameServices
    {
        get => gameServices ??= new LocalGameServices();
        set => gameServices = value;
    }

    public static IDialogService Dialogs
    {
        get => dialogs ??= new InGameDialogs();
        set => dialogs = value;
    }

    /// <summary>The wall clock; the machine's unless a test sets another.</summary>
    public static IWallClock Clock
    {
        get => clock ??= new SystemWallClock();
        set => clock = value;
    }

    /// <summary>The platform's notification centre; the desktop has none, so nothing is ever scheduled there.</summary>
    public static INotificationCenter? Notifications { get; set; }

    /// <summary>Back to the local stand-ins with the authored settings (a new run, a test).</summary>
    public static void Reset()
    {
        settings = null;
        remoteSettings = null;
        remoteConfig = null;
        advertising = null;
        gameServices = null;
        dialogs = null;
        remoteDocument = null;
        clock = null;
        Notifications = null;
        RemoteConfigLocation = null;
    }
}
