using Velk.Services;

namespace Velk.Monetization.Notifications;

/// <summary>Registers the notification channel and lets each catalogue notification schedule itself at start-up.</summary>
public static class NotificationManager
{
    public const string AndroidChannelID = "default_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    /// <summary>High importance: the reminder may make a sound and show on the lock screen.</summary>
    public const int ChannelImportance = 4;

    public static void Initialize()
    {
        InitializeInternalAndroid();
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        foreach (var notification in manager.GameData.PushNotifications)
            notification.Initialize();
    }

    /// <summary>Registers the channel on the platform's notification centre; without one (the desktop) nothing happens.</summary>
    public static void InitializeInternalAndroid() =>
        PlatformServices.Notifications?.RegisterChannel(AndroidChannelID, ChannelName, ChannelDescription, ChannelImportance);

    public static void ScheduleNotification(PushNotification notification) => ScheduleNotificationAndroid(notification);

    public static void ScheduleNotificationAndroid(PushNotification notification) => notification.Schedule();
}
