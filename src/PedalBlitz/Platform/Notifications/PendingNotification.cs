namespace PedalBlitz.Platform.Notifications;

/// <summary>A scheduled notification as the manager keeps it until it is delivered or expires.</summary>
public sealed class PendingNotification
{
    private readonly Action<PendingNotification>? changed;
    private bool rescheduleValue;

    public PendingNotification(int id, LocalNotification notification, bool reschedule = false, Action<PendingNotification>? changed = null)
    {
        this.id = id;
        this.notification = notification;
        rescheduleValue = reschedule;
        this.changed = changed;
    }

    public int id { get; }

    public LocalNotification notification { get; }

    /// <summary>Schedule it again after delivery; a change is kept at once.</summary>
    public bool reschedule
    {
        get => rescheduleValue;
        set
        {
            if (rescheduleValue == value) return;
            rescheduleValue = value;
            changed?.Invoke(this);
        }
    }
}
