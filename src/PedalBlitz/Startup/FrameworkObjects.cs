using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Platform.AudienceNetwork;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Platform.UnityAds;
using PedalBlitz.Progress;
using PedalBlitz.Promo;
using PedalBlitz.Rewards;
using PedalBlitz.Services;

namespace PedalBlitz.Startup;

/// <summary>
/// The framework's process-long objects under one parent: the facade, the configuration, the ad
/// controller, the ad surfaces handler, the reward receiver, and, switched off until the controller
/// has its configuration, the object of the network adapters, the notifications object with its
/// toast canvas and the other service objects; the local-notifications manager and the free-credit
/// page on its overlay. The adapters talk to the sandbox networks. The splash keeps the parent alive; a
/// later visit of the splash finds it kept and builds nothing new.
/// </summary>
public static class FrameworkObjects
{
    public const string parentName = "AdsParents";
    public const string adaptersObjectName = "AdsNetworks";

    /// <summary>The kept parent when there is one; otherwise a new one, built in the scene being loaded.</summary>
    public static GameObject Ensure(EngineHost e)
    {
        var kept = e.world.persistentObjects;
        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i].name == parentName && kept[i].exists) return kept[i];
        }
        return Build(e);
    }

    private static GameObject Build(EngineHost e)
    {
        var parent = e.world.CreateObject(parentName);
        e.world.CreateObject("JAllCalls", parent).AddComponent<JAllCalls>();
        // Created before the controller, so that it is the instance when the fetch starts.
        e.world.CreateObject("AdsDataHelper", parent).AddComponent<AdsDataHelper>();
        var controller = e.world.CreateObject("JAdController", parent).AddComponent<JAdController>();
        controller.defaultServerData = AdsDataHelper.LoadBuiltInText();
        var settings = new JAdsSettings();
        controller.settings = settings;
        var handlerObject = e.world.CreateObject("JAdsHandler", parent);
        // The surfaces' components go first: the handler finds them on its object when created.
        AdOverlayBuilder.Build(e, handlerObject, handlerObject.AddComponent<JAdsHandler>(), settings);
        var handler = handlerObject.GetComponent<JAdsHandler>()!;
        controller.adsHandler = handler;
        e.world.CreateObject("JRewardVideoHandler", parent).AddComponent<JRewardVideoHandler>();

        handler.adsParent = BuildAdapters(e, parent);
        var services = e.world.CreateObject(SplashLoader.servicesObjectName, parent);
        handler.notifcation = NotificationObjects.Build(e, parent, services);
        var options = GameState.Of(e).options;
        ServiceObjects.Build(e, services, handler, options.review, options.analytics);
        BuildSaveWarning(e, parent);
        FreeCreditPageBuilder.Build(e, parent, handler);
        parent.AddComponent<DeveloperKeys>();
        return parent;
    }

    private static GameObject BuildAdapters(EngineHost e, GameObject parent)
    {
        // Each network's stand-in builds itself; they share the engine's sandbox driver.
        var settings = GameState.Of(e).options.sandbox ?? new SandboxSettings();
        var adMob = SandboxAdMob.Create(e, settings);
        var audienceNetwork = SandboxAudienceNetwork.Create(e, settings);
        var unityAds = SandboxUnityAds.Create(e, settings);
        var go = e.world.CreateObject(adaptersObjectName, parent);
        go.SetActive(false);
        go.AddComponent<JGoogleAds>().sdk = adMob;
        go.AddComponent<JFacebookAds>().sdk = audienceNetwork;
        go.AddComponent<JUnityAds>().sdk = unityAds;
        return go;
    }

    /// <summary>A slim amber pill at the top of the window, above the game's canvases and below the toast.</summary>
    private static void BuildSaveWarning(EngineHost e, GameObject parent)
    {
        var go = e.world.CreateObject("SaveWarning", parent);
        var warning = go.AddComponent<SaveWarning>();
        var canvasObject = e.world.CreateObject("SaveWarningCanvas", go);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortOrder = JNotification.toastSortOrder - 1;
        canvas.scaleMode = CanvasScaleMode.Expand;
        var banner = e.world.CreateObject(SaveWarning.bannerName, canvasObject);
        banner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(470f, 46f));
        var pill = banner.AddComponent<Image>();
        pill.color = new Vector4(0.96f, 0.62f, 0.12f, 0.94f);
        pill.cornerRadius = 23f;
        pill.raycastTarget = false;
        var textObject = e.world.CreateObject("SaveWarningText", banner);
        textObject.AddComponent<RectTransform>().Stretch(10f);
        var text = textObject.AddComponent<Label>();
        text.text = SaveWarning.message;
        text.fontSize = 24f;
        text.bold = true;
        text.color = new Vector4(0.16f, 0.09f, 0.02f, 1f);
        warning.banner = banner;
    }
}
