using System.Collections;
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Notifications;

namespace PedalBlitz.Services;

/// <summary>
/// The framework's notifications: registers the reward, engagement and spin channels and
/// schedules the reminders through the local-notifications manager, all only while the remote
/// configuration allows notifications. Also the owner of the short on-screen toast: a dark
/// pill with white text near the bottom of the window, on its own top canvas, shown about 2 s
/// with a fade in and out in real time (so it shows while the game is paused). Toasts asked for
/// while one shows wait their turn.
/// </summary>
public sealed class JNotification : Component
{
    public const string rewardID = "game_reward";
    public const string spinID = "game_spin";
    public const string engageMentID = "game_engagement";
    public const string notificationSetKey = "IsNotificationSet";

    public const string moreLevelsTitle = "More Levels!";
    public const string moreLevelsBody = "More Levels to Finish";
    public const string comeBackTitle = "Pedal Blitz!";
    public const string comeBackBody = "Play now to get more rewards";

    /// <summary>Above every game and framework canvas.</summary>
    public const int toastSortOrder = 1000;

    /// <summary>The length of a short toast, fades included.</summary>
    public const float toastSeconds = 2f;

    /// <summary>What the toast's two lines hold at most; a toast may carry an address from the configuration.</summary>
    public const int toastChars = 160;

    public const float fadeSeconds = 0.25f;

    private const float maxWidth = 900f;

    public static JNotification? instance { get => GameState.current.notification; set => GameState.current.notification = value; }

    /// <summary>The local-notifications manager; set by the scene.</summary>
    public ILocalNotificationsManager? manager;

    /// <summary>The channels have been registered.</summary>
    public bool isInitialize;

    /// <summary>The toast's pill, shown only while a toast is up; its text is the label below it.</summary>
    public GameObject? toastObject;
    public Label? toastText;

    private readonly Queue<string> waiting = new();
    private RectTransform? pillRect;
    private Image? pill;
    private Vector4 pillColor;
    private float shownFor;
    private bool showing;

    /// <summary>The text on screen now, or null.</summary>
    public string? currentToast => showing ? toastText?.text : null;

    /// <summary>Toasts waiting behind the one on screen.</summary>
    public int waitingToasts => waiting.Count;

    protected override void Awake()
    {
        instance = this;
        if (toastObject == null) return;
        pillRect = toastObject.GetComponent<RectTransform>();
        pill = toastObject.GetComponent<Image>();
        if (pill != null) pillColor = pill.color;
        toastObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (manager == null) return;
        manager.NotificationDelivered += OnDelivered;
        manager.NotificationExpired += OnExpired;
    }

    protected override void OnDisable()
    {
        if (manager == null) return;
        manager.NotificationDelivered -= OnDelivered;
        manager.NotificationExpired -= OnExpired;
    }

    private void OnDelivered(PendingNotification entry) => StartCoroutine(AfterDelivery());

    private static IEnumerator AfterDelivery()
    {
        yield return null;
    }

    private void OnExpired(PendingNotification entry) { }

    // Everything scheduled here waits for the configuration's switch.
    private static bool notificationsOn => AdsDataHelper.instance is { } helper && Exists(helper) && helper.showNotification;

    /// <summary>Registers the three channels once, when notifications are on.</summary>
    public void InitializeNotification()
    {
        if (isInitialize || !notificationsOn || manager == null) return;
        manager.RegisterChannels([Channel(rewardID, "Rewards", "Reward Notification"), Channel(engageMentID, "Default", "Default Notification"), Channel(spinID, "Spin", "Spin Notification")]);
        isInitialize = true;
    }

    private static NotificationChannel Channel(string id, string channelName, string description) => new()
    {
        id = id,
        name = channelName,
        description = description,
        showsBadge = true,
        showLights = false,
        vibrates = true,
        highPriority = false,
        style = NotificationStyle.Popup,
        privacy = NotificationPrivacy.Public,
        vibrationPattern = null,
    };

    /// <summary>The two engagement reminders, one and three hours from now, unless already set.</summary>
    public void SetEngagementNotification()
    {
        if (!notificationsOn) return;
        if (!isInitialize) InitializeNotification();
        var prefs = engine.prefs;
        if (prefs.GetInt(notificationSetKey) != 0) return;
        prefs.SetInt(notificationSetKey, 1);
        var now = engine.clock.now;
        SendNotification(moreLevelsTitle, moreLevelsBody, now.AddHours(1), null, false, engageMentID, "", "");
        SendNotification(comeBackTitle, comeBackBody, now.AddHours(3), null, false, engageMentID, "", "");
    }

    /// <summary>One notification at now plus the given time, on the channel <paramref name="notificationId"/>.</summary>
    public void SetNotification(int hours, int minute, int seconds, string title, string msg, string notificationId)
    {
        if (!notificationsOn) return;
        if (!isInitialize) InitializeNotification();
        var at = engine.clock.now.AddMinutes(minute).AddHours(hours).AddSeconds(seconds);
        SendNotification(title, msg, at, null, false, notificationId, "", "");
    }

    /// <summary>Builds and schedules one notification; an empty channel posts on the reward channel.</summary>
    public void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule, string? channelId, string smallIcon, string largeIcon)
    {
        if (manager == null) return;
        var notification = manager.CreateNotification();
        if (notification == null) return;
        notification.title = title;
        notification.body = body;
        notification.group = string.IsNullOrEmpty(channelId) ? rewardID : channelId;
        notification.deliveryTime = deliveryTime;
        notification.smallIcon = smallIcon;
        notification.largeIcon = largeIcon;
        if (badgeNumber.HasValue) notification.badgeNumber = badgeNumber;
        var entry = manager.Schedule(notification);
        entry.reschedule = reschedule;
    }

    /// <summary>Shows <paramref name="msg"/> as a short toast, after those already asked for.</summary>
    public void ToastMessage(string msg)
    {
        if (showing) waiting.Enqueue(msg);
        else Show(msg);
    }

    protected override void Update()
    {
        if (!showing) return;
        shownFor += Time.unscaledDeltaTime;
        // A little slack so that 120 frames of 1/60 s make the 2 s despite rounding.
        if (shownFor + 1e-4f >= toastSeconds)
        {
            showing = false;
            toastObject?.SetActive(false);
            if (waiting.Count > 0) Show(waiting.Dequeue());
            return;
        }
        SetAlpha(Fade(shownFor));
    }

    private static float Fade(float t)
    {
        if (t < fadeSeconds) return t / fadeSeconds;
        var left = toastSeconds - t;
        return left < fadeSeconds ? left / fadeSeconds : 1f;
    }

    private void Show(string msg)
    {
        showing = true;
        shownFor = 0f;
        if (toastText != null) toastText.text = TextFit.Cut(msg, toastChars);
        if (pillRect != null)
        {
            // Wide enough for the text in one line, up to a limit past which it wraps to two.
            var size = toastText?.fontSize ?? 28f;
            var width = MathF.Min(maxWidth, 64f + msg.Length * size * 0.56f);
            var lines = width >= maxWidth ? 2 : 1;
            pillRect.sizeDelta = new Vector2(width, 28f + lines * size * 1.2f);
        }
        SetAlpha(0f);
        toastObject?.SetActive(true);
    }

    private void SetAlpha(float a)
    {
        if (pill != null) pill.color = new Vector4(pillColor.X, pillColor.Y, pillColor.Z, pillColor.W * a);
        if (toastText != null) toastText.color = new Vector4(1f, 1f, 1f, a);
    }
}
