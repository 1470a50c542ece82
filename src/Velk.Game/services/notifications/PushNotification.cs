using System.Text.Json.Serialization;
using Velk.Platform.Assets;
using Velk.Services;

namespace Velk.Monetization.Notifications;

/// <summary>
/// A local notification the game schedules at start-up. In data a notification names its kind with "$type"
/// ("DailyCallToGame"), written first.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(DailyCallToGameNotification), "DailyCallToGame")]
public abstract class PushNotification : DataAsset
{
    public const string TitlePostfix = "_Title";
    public const string TextPostfix = "_Text";

    public enum NotificationStatus
    {
        Scheduled = 0,
        Other = 1,
    }

    /// <summary>The platform's identifier of the notification scheduled last.</summary>
    [JsonIgnore]
    public virtual int AndroidIdentifier { get; set; }

    [JsonIgnore]
    public virtual string iOSIdentifier => Name;

    public virtual string GetTitle() => "";

    public virtual string? GetSubtitle() => null;

    public virtual string GetText() => "";

    /// <summary>Hours from now at which the notification fires.</summary>
    public virtual ushort GetHours() => 0;

    /// <summary>What the notification does at each start of the game; nothing unless a kind says otherwise.</summary>
    public virtual void OnGameStarted()
    {
    }

    public void Initialize() => OnGameStarted();

    /// <summary>Schedules it on the platform's centre, to fire <see cref="GetHours"/> hours from now; nothing happens without a centre.</summary>
    public void Schedule()
    {
        var center = PlatformServices.Notifications;
        if (center == null)
            return;
        var fireTime = DateTime.Now.AddHours(GetHours());
        AndroidIdentifier = center.Send(GetTitle(), GetText(), fireTime, NotificationManager.AndroidChannelID);
    }

    /// <summary>Scheduled while the platform's centre reports it so; <see cref="NotificationStatus.Other"/> in every other case.</summary>
    public NotificationStatus GetNotificationStatus()
    {
        var center = PlatformServices.Notifications;
        return center != null && center.IsScheduled(AndroidIdentifier) ? NotificationStatus.Scheduled : NotificationStatus.Other;
    }
}
