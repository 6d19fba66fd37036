namespace PedalBlitz.Platform.Notifications;

/// <summary>How much of a notification shows on a locked screen.</summary>
public enum NotificationPrivacy
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
