using Velk.Localization;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.Timing;
using Velk.Services;

namespace Velk.Monetization;

/// <summary>Asks once per installation, a day after the first launch, whether the player would rate the game in the store.</summary>
public sealed class OneDayRateNativeAlert : Component
{
    public const string LocalizationTermPrefix = "OneDayRateAlert";

    /// <summary>Time after the first launch before the prompt may show.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromHours(24);

    /// <summary>The prompt was shown (plain preference "OneDayRateShowed").</summary>
    public static bool IsShowed
    {
        get => Preferences.GetBool(SaveKeys.OneDayRateShowed, false);
        set => Preferences.SetBool(SaveKeys.OneDayRateShowed, value);
    }

    /// <summary>True when at least a full day has passed between the first launch and <paramref name="now"/>.</summary>
    public static bool IsDue(DateTime firstLaunch, DateTime now) => now - firstLaunch >= Delay;

    public void Show()
    {
        IsShowed = true;
        string category = LocalizationManager.NotificationsCategory;
        string title = LocalizationManager.GetTerm(LocalizationTermPrefix + "_Title", category);
        string message = LocalizationManager.GetTerm(LocalizationTermPrefix + "_Message", category);
        string positive = LocalizationManager.GetTerm(LocalizationTermPrefix + "_PositiveButton", category);
        string negative = LocalizationManager.GetTerm(LocalizationTermPrefix + "_NegativeButton", category);
        PlatformServices.Dialogs.ShowAlert(title, message, positive, negative, GoToStore, null);
    }

    /// <summary>Opens the game's page in the store, as the lobby's rate-us window does.</summary>
    public void GoToStore() => LinkOpener.Open(PlatformServices.Settings.StorePageFor(Device.Identifier));

    protected override void OnStart()
    {
        // Never on the first start, whatever the stored date says: the player has only just arrived.
        if (IsShowed || SaveManager.IsFirstLogin)
            return;
        if (!IsDue(SaveManager.FirstLaunchDate, DateTime.Now))
            return;
        Scheduler.Schedule(this, 1f, Show);
    }
}
