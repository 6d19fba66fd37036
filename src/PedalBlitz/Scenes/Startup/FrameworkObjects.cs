using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Screens;
using PedalBlitz.Services;

namespace PedalBlitz.Scenes.Startup;

/// <summary>
/// The framework's process-long objects under one parent: the facade and, switched off at first
/// under "Services", the notifications object with its toast canvas. The splash keeps the parent
/// alive; a later visit of the splash finds it kept and builds nothing new.
/// </summary>
public static class FrameworkObjects
{
    public const string parentName = "AdsParents";

    /// <summary>The kept parent when there is one; otherwise a new one, built in the scene being loaded.</summary>
    public static GameObject Ensure(EngineHost e)
    {
        var kept = e.persistentObjects;
        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i].name == parentName && kept[i].exists) return kept[i];
        }
        return Build(e);
    }

    private static GameObject Build(EngineHost e)
    {
        var parent = e.CreateObject(parentName);
        e.CreateObject("JAllCalls", parent).AddComponent<JAllCalls>();
        var services = e.CreateObject(SplashLoader.servicesObjectName, parent);
        services.SetActive(false);
        BuildNotifications(e, services);
        return parent;
    }

    private static void BuildNotifications(EngineHost e, GameObject services)
    {
        var go = e.CreateObject("JNotification", services);
        var notification = go.AddComponent<JNotification>();
        var canvasObject = e.CreateObject("ToastCanvas", go);
        canvasObject.AddComponent<Canvas>().sortOrder = JNotification.toastSortOrder;
        var toast = e.CreateObject("Toast", canvasObject);
        toast.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(300f, 62f));
        var pill = toast.AddComponent<Image>();
        pill.color = new Vector4(0.12f, 0.12f, 0.13f, 0.9f);
        pill.cornerRadius = 31f;
        pill.raycastTarget = false;
        var textObject = e.CreateObject("ToastText", toast);
        textObject.AddComponent<RectTransform>().Stretch(12f);
        var text = textObject.AddComponent<Label>();
        text.fontSize = 28f;
        text.color = Vector4.One;
        notification.toastObject = toast;
        notification.toastText = text;
    }
}
