using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Startup;

/// <summary>
/// The notifications part of the framework's objects: the local-notifications manager with its
/// card (on from the start, so reminders missed while the game was closed come at once), and the
/// notifications component with its toast, switched off until the ad controller allows it.
/// </summary>
public static class NotificationObjects
{
    public const int cardSortOrder = JNotification.toastSortOrder + 10;

    public static JNotification Build(EngineHost e, GameObject parent, GameObject services)
    {
        var manager = BuildManager(e, parent);
        var notification = BuildToast(e, services);
        notification.manager = manager;
        return notification;
    }

    private static DesktopNotifications BuildManager(EngineHost e, GameObject parent)
    {
        var go = e.world.CreateObject("LocalNotifications", parent);
        var manager = go.AddComponent<DesktopNotifications>();
        Action<string> report = line => e.Post(() => e.log.Write(line));
        // The session bus of this start's options: null for the one the environment names, empty for none.
        var busAddress = GameState.Of(e).options.notificationBus;
        manager.notifier = busAddress == null ? FreedesktopNotifier.FromEnvironment(report)
            : busAddress.Length > 0 ? new FreedesktopNotifier(busAddress, report) : null;
        var card = go.AddComponent<NotificationCard>();
        manager.card = card;

        var canvasObject = e.world.CreateObject("NotificationCanvas", go);
        var cardCanvas = canvasObject.AddComponent<Canvas>();
        cardCanvas.sortOrder = cardSortOrder;
        cardCanvas.scaleMode = CanvasScaleMode.Expand;
        // Bottom left: clear of the coin totals and the titles along the top, and of the ride's buttons.
        var face = UiKit.Panel(e, "NotificationCard", canvasObject.transform, Vector2.Zero, new Vector2(20f, 20f), new Vector2(440f, 112f),
            new Vector4(0.97f, 0.97f, 0.99f, 0.98f), 20f);
        var button = face.gameObject.AddComponent<Button>();
        button.hoverColor = new Vector4(0.94f, 0.95f, 1f, 1f);
        card.cardObject = face.gameObject;
        card.dismissButton = button;

        var icon = UiKit.Panel(e, "NotificationIcon", face.transform, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(44f, 44f), UiKit.orange, 12f, false);
        UiKit.Label(e, "NotificationIconMark", icon.transform, "P", 30f, UiKit.white);
        card.channelText = Text(e, "NotificationChannel", face.transform, new Vector2(72f, -12f), 22f, 18f, new Vector4(0.45f, 0.48f, 0.58f, 1f), false);
        card.titleText = Text(e, "NotificationTitle", face.transform, new Vector2(72f, -36f), 30f, 24f, UiKit.ink, true);
        var body = Text(e, "NotificationBody", face.transform, new Vector2(72f, -68f), 48f, 19f, new Vector4(0.25f, 0.27f, 0.35f, 1f), false);
        body.alignment = TextAlignment.TopLeft;
        card.bodyText = body;
        UiKit.PlacedLabel(e, "NotificationClose", face.transform, new Vector2(1f, 1f), new Vector2(-10f, -8f), new Vector2(30f, 30f), "\u2715", 18f,
            new Vector4(0.55f, 0.57f, 0.65f, 1f)).shadowColor = null;
        return manager;
    }

    private static Label Text(EngineHost e, string name, Transform parent, Vector2 position, float height, float size, Vector4 color, bool bold)
    {
        var label = UiKit.PlacedLabel(e, name, parent, new Vector2(0f, 1f), position, new Vector2(350f, height), "", size, color, TextAlignment.Left);
        label.bold = bold;
        label.shadowColor = null;
        return label;
    }

    private static JNotification BuildToast(EngineHost e, GameObject services)
    {
        var go = e.world.CreateObject("JNotification", services);
        go.SetActive(false);
        var notification = go.AddComponent<JNotification>();
        var canvasObject = e.world.CreateObject("ToastCanvas", go);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortOrder = JNotification.toastSortOrder;
        canvas.scaleMode = CanvasScaleMode.Expand;
        var toast = e.world.CreateObject("Toast", canvasObject);
        // Along the bottom edge: the titles and the coin totals of every page are at the top.
        toast.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 62f));
        var pill = toast.AddComponent<Image>();
        pill.color = new Vector4(0.12f, 0.12f, 0.13f, 0.9f);
        pill.cornerRadius = 31f;
        pill.raycastTarget = false;
        var textObject = e.world.CreateObject("ToastText", toast);
        textObject.AddComponent<RectTransform>().Stretch(12f);
        var text = textObject.AddComponent<Label>();
        text.fontSize = 28f;
        text.color = Vector4.One;
        notification.toastObject = toast;
        notification.toastText = text;
        return notification;
    }
}
