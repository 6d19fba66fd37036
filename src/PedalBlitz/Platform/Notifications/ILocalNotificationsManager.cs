namespace PedalBlitz.Platform.Notifications;

/// <summary>The device's local notifications: channels, scheduling, and the delivered and expired events.</summary>
public interface ILocalNotificationsManager
{
    void RegisterChannels(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new, empty notification to fill in; null when none can be made.</summary>
    LocalNotification? CreateNotification();

    /// <summary>Schedules a filled-in notification and answers its pending entry.</summary>
    PendingNotification Schedule(LocalNotification notification);

    IReadOnlyList<NotificationChannel> channels { get; }

    IReadOnlyList<PendingNotification> pending { get; }

    event Action<PendingNotification>? NotificationDelivered;

    event Action<PendingNotification>? NotificationExpired;
}
