namespace Velk.Monetization.Notifications;

/// <summary>The platform's local-notification centre (phones have one; the desktop has none).</summary>
public interface INotificationCenter
{
    void RegisterChannel(string id, string name, string description, int importance);

    /// <summary>Schedules a notification and answers the platform's identifier of it.</summary>
    int Send(string title, string text, DateTime fireTime, string channelId);

    /// <summary>True while the notification of <paramref name="id"/> is scheduled and not yet shown.</summary>
    bool IsScheduled(int id);
}
