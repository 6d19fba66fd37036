namespace PedalBlitz.Platform.Notifications;

/// <summary>A channel notifications are posted on, with the properties the player's settings show for it.</summary>
public sealed class NotificationChannel
{
    public string id = "";
    public string name = "";
    public string description = "";
    public bool showsBadge;
    public bool showLights;
    public bool vibrates;
    public bool highPriority;
    public NotificationStyle style = NotificationStyle.Default;
    public NotificationPrivacy privacy = NotificationPrivacy.Private;
    public int[]? vibrationPattern;
}
