/*
 * Checks how NotificationManager.Initialize treats the configured notification, first with the
 * default desktop service and then with a fake center. The fake hands out ids and keeps a set of
 * pending ones, which lets a test decide whether an earlier notification still counts as
 * scheduled.
 */
using Velk.Monetization.Notifications;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private sealed class FakeCenter : INotificationCenter
    {
        public List<string> Channels { get; } = new();

        public List<(int Id, string Title, string Text, DateTime FireTime)> Sent { get; } = new();

        public HashSet<int> Pending { get; } = new();

        /// <summary>
        /// Joins the arguments into one string, so a single comparison covers them all.
        /// </summary>
        public void RegisterChannel(string id, string name, string description, int importance) => Channels.Add($"{id}|{name}|{description}|{importance}");

        public int Send(string title, string text, DateTime fireTime, string channelId)
        {
            // Ids run 101, 102 and so on, so none equals the 0 that the desktop test expects when
            // nothing was scheduled.
            int id = Sent.Count + 101;
            Sent.Add((id, title, text, fireTime));
            Pending.Add(id);
            return id;
        }

        public bool IsScheduled(int id) => Pending.Contains(id);
    }

    [Fact]
    public void On_the_desktop_nothing_is_scheduled_and_the_status_is_other()
    {
        NotificationManager.Initialize();

        var notification = GameManager.Instance!.GameData.PushNotifications.Single();
        Assert.Equal(PushNotification.NotificationStatus.Other, notification.GetNotificationStatus());
        Assert.Equal(0, notification.AndroidIdentifier);
    }

    [Fact]
    public void The_call_back_is_scheduled_a_day_ahead_and_a_start_while_it_is_pending_adds_no_second_one()
    {
        var center = new FakeCenter();
        PlatformServices.Notifications = center;
        var before = DateTime.Now;

        NotificationManager.Initialize();
        NotificationManager.Initialize();

        // The channel is registered at every start, twice here, while the notification is sent
        // once.
        Assert.Equal(["default_channel|Default Channel|Generic notifications|4", "default_channel|Default Channel|Generic notifications|4"], center.Channels);
        var sent = Assert.Single(center.Sent);
        Assert.Equal("The zone is closing in", sent.Title);
        // Initialize reads the clock itself, so the fire time is bounded by the times taken before
        // and after it, each moved 24 hours ahead.
        Assert.InRange(sent.FireTime, before.AddHours(24), DateTime.Now.AddHours(24));
        var notification = (DailyCallToGameNotification)GameManager.Instance!.GameData.PushNotifications.Single();
        Assert.Equal(sent.Id, notification.AndroidIdentifier);
        // The id is also stored in the preferences, beyond the notification object itself.
        Assert.Equal(sent.Id, Velk.Platform.Storage.Preferences.GetInt("DailyCallToGameNotification_AndroidIdentifier"));

        // With the id no longer pending, the next start must send a second notification.
        center.Pending.Clear();
        NotificationManager.Initialize();
        Assert.Equal(2, center.Sent.Count);
    }
}
