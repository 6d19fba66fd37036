using System.Text.Json;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Platform.Notifications;

/// <summary>
/// Pending notifications kept in the preference database under one key, so that a restart or a
/// killed process loses none: every change is written at once. Entries that do not read back
/// are dropped with the rest kept.
/// </summary>
public static class NotificationStore
{
    public const string key = "PendingNotifications";

    private sealed record Entry(int id, string title, string body, string group, string due, string? smallIcon, string? largeIcon, int? badge, bool reschedule);

    public static List<PendingNotification> Load(PreferenceStore prefs, Action<PendingNotification>? changed = null)
    {
        var list = new List<PendingNotification>();
        var text = prefs.GetString(key);
        if (string.IsNullOrEmpty(text)) return list;
        Entry?[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Entry?[]>(text);
        }
        catch (JsonException)
        {
            return list;
        }
        if (entries == null) return list;
        foreach (var e in entries)
        {
            if (e == null || !DateTimeText.TryParse(e.due, out var due)) continue;
            var n = new LocalNotification
            {
                title = e.title ?? "",
                body = e.body ?? "",
                group = e.group ?? "",
                deliveryTime = due,
                smallIcon = e.smallIcon,
                largeIcon = e.largeIcon,
                badgeNumber = e.badge,
            };
            list.Add(new PendingNotification(e.id, n, e.reschedule, changed));
        }
        return list;
    }

    /// <summary>Adds one notification to those stored, with the next free id.</summary>
    public static PendingNotification Add(PreferenceStore prefs, LocalNotification notification)
    {
        var list = Load(prefs);
        var id = 1;
        for (var i = 0; i < list.Count; i++) id = Math.Max(id, list[i].id + 1);
        var entry = new PendingNotification(id, notification);
        list.Add(entry);
        Save(prefs, list);
        return entry;
    }

    public static void Save(PreferenceStore prefs, IReadOnlyList<PendingNotification> pending)
    {
        var entries = new Entry[pending.Count];
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var n = p.notification;
            entries[i] = new Entry(p.id, n.title, n.body, n.group, DateTimeText.Format(n.deliveryTime), n.smallIcon, n.largeIcon, n.badgeNumber, p.reschedule);
        }
        prefs.SetString(key, JsonSerializer.Serialize(entries));
    }
}
