namespace PedalBlitz.Platform.Notifications;

/// <summary>One notification being built: its texts, its channel (the group) and when it is due, in local time.</summary>
public sealed class LocalNotification
{
    public string title = "";
    public string body = "";

    /// <summary>The id of the channel it is posted on.</summary>
    public string group = "";

    public DateTime deliveryTime;
    public string? smallIcon;
    public string? largeIcon;
    public int? badgeNumber;
}
