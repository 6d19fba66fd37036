using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Platform.Notifications;

/// <summary>
/// The desktop's local-notifications manager. Pending notifications live in the preference
/// database (written at every change, so a restart or a kill loses none) and are delivered when
/// due while the game runs: as the in-window card and, when the desktop has a notification
/// service, there too, once the game has registered its channels. One whose time passed while
/// the game was closed comes once at the next start; one more than a day overdue has expired and
/// is dropped unseen.
/// </summary>
public sealed class DesktopNotifications : Component, ILocalNotificationsManager
{
    public const string appName = "Pedal Blitz";
    public const float checkSeconds = 0.5f;
    public static readonly TimeSpan expiresAfter = TimeSpan.FromDays(1);

    public NotificationCard? card;

    /// <summary>The desktop's notification service; none when the desktop has no session bus.</summary>
    public FreedesktopNotifier? notifier;

    private readonly List<NotificationChannel> channelList = new();
    private readonly List<PendingNotification> pendingList = new();
    private readonly List<PendingNotification> due = new();
    private int nextId = 1;
    private float nextCheck;
    private bool loaded;

    public IReadOnlyList<NotificationChannel> channels => channelList;

    public IReadOnlyList<PendingNotification> pending
    {
        get
        {
            Load();
            return pendingList;
        }
    }

    public event Action<PendingNotification>? NotificationDelivered;

    public event Action<PendingNotification>? NotificationExpired;

    protected override void Awake() => Load();

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        pendingList.AddRange(NotificationStore.Load(engine.prefs, Changed));
        for (var i = 0; i < pendingList.Count; i++) nextId = Math.Max(nextId, pendingList[i].id + 1);
    }

    public void RegisterChannels(IReadOnlyList<NotificationChannel> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var channel = list[i];
            channelList.RemoveAll(c => c.id == channel.id);
            channelList.Add(channel);
        }
    }

    public LocalNotification? CreateNotification() => new();

    public PendingNotification Schedule(LocalNotification notification)
    {
        Load();
        var entry = new PendingNotification(nextId++, notification, false, Changed);
        pendingList.Add(entry);
        Save();
        return entry;
    }

    /// <summary>The channel's name as registered, else its id.</summary>
    public string ChannelName(string id)
    {
        for (var i = 0; i < channelList.Count; i++)
        {
            if (channelList[i].id == id) return channelList[i].name;
        }
        return id;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < nextCheck) return;
        nextCheck = Time.unscaledTime + checkSeconds;
        DeliverDue();
    }

    /// <summary>Delivers or expires every notification whose time has come.</summary>
    public void DeliverDue()
    {
        Load();
        // As on a phone, nothing is posted before the game has registered its channels (it does
        // once the configuration allows notifications); until then reminders wait.
        if (channelList.Count == 0) return;
        var now = engine.clock.now;
        due.Clear();
        for (var i = pendingList.Count - 1; i >= 0; i--)
        {
            if (pendingList[i].notification.deliveryTime > now) continue;
            due.Add(pendingList[i]);
            pendingList.RemoveAt(i);
        }
        if (due.Count == 0) return;
        // Oldest first; each leaves the store before it shows, so none comes twice.
        due.Sort(Soonest);
        for (var i = 0; i < due.Count; i++)
        {
            var entry = due[i];
            if (entry.reschedule) Reschedule(entry, now);
        }
        Save();
        for (var i = 0; i < due.Count; i++)
        {
            var entry = due[i];
            if (now - entry.notification.deliveryTime > expiresAfter)
            {
                Log.Write($"notifications: \"{entry.notification.title}\" expired unseen");
                NotificationExpired?.Invoke(entry);
                continue;
            }
            Deliver(entry);
        }
        due.Clear();
    }

    private void Deliver(PendingNotification entry)
    {
        var n = entry.notification;
        Log.Write($"notifications: delivered \"{n.title}\" on {n.group}");
        card?.Show(ChannelName(n.group), n.title, n.body);
        if (notifier != null) _ = notifier.Post(appName, n.title, n.body);
        NotificationDelivered?.Invoke(entry);
    }

    // A repeating reminder comes back a day later, at the same time of day.
    private void Reschedule(PendingNotification entry, DateTime now)
    {
        var n = entry.notification;
        var next = n.deliveryTime;
        while (next <= now) next = next.AddDays(1);
        pendingList.Add(new PendingNotification(nextId++, new LocalNotification
        {
            title = n.title,
            body = n.body,
            group = n.group,
            deliveryTime = next,
            smallIcon = n.smallIcon,
            largeIcon = n.largeIcon,
            badgeNumber = n.badgeNumber,
        }, true, Changed));
    }

    // By due time; two due at once keep the order they were scheduled in.
    private static int Soonest(PendingNotification a, PendingNotification b)
    {
        var byTime = a.notification.deliveryTime.CompareTo(b.notification.deliveryTime);
        return byTime != 0 ? byTime : a.id.CompareTo(b.id);
    }

    private void Changed(PendingNotification entry)
    {
        if (pendingList.Contains(entry)) Save();
    }

    private void Save() => NotificationStore.Save(engine.prefs, pendingList);

    protected override void OnDestroy() => notifier?.Dispose();

    /// <summary>The pending notifications stored in a preference database, as lines for the console, soonest first.</summary>
    public static List<string> Describe(PreferenceStore prefs)
    {
        var list = NotificationStore.Load(prefs);
        list.Sort(Soonest);
        var lines = new List<string>(list.Count);
        foreach (var p in list)
        {
            var n = p.notification;
            // Stored texts, printed on a terminal: one line each, no raw control characters.
            lines.Add(Log.Escape($"{DateTimeText.Format(n.deliveryTime)}  [{n.group}]  {n.title}: {n.body}"));
        }
        return lines;
    }
}
