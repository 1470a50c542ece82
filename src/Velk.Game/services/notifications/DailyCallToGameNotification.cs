using System.Text.Json.Serialization;
using Velk.Localization;
using Velk.Platform.Storage;

namespace Velk.Monetization.Notifications;

/// <summary>The reminder that calls the player back a day after a start at which none was pending.</summary>
public sealed class DailyCallToGameNotification : PushNotification
{
    public const string Identifier = "DailyCallToGameNotification";

    /// <summary>Kept in the plain preferences under the asset's name followed by "_AndroidIdentifier".</summary>
    [JsonIgnore]
    public override int AndroidIdentifier
    {
        get => Preferences.GetInt(SaveKeys.AndroidIdentifier(Name), 0);
        set => Preferences.SetInt(SaveKeys.AndroidIdentifier(Name), value);
    }

    [JsonIgnore]
    public override string iOSIdentifier => Identifier;

    public override string GetTitle() => LocalizationManager.GetTerm(Name + TitlePostfix, LocalizationManager.NotificationsCategory);

    public override string? GetSubtitle() => null;

    public override string GetText() => LocalizationManager.GetTerm(Name + TextPostfix, LocalizationManager.NotificationsCategory);

    public override ushort GetHours() => 24;

    /// <summary>A start while the reminder is still pending leaves it as it is.</summary>
    public override void OnGameStarted()
    {
        if (GetNotificationStatus() != NotificationStatus.Scheduled)
            Schedule();
    }
}
