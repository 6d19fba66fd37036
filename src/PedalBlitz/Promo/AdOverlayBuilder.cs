using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The overlay layer of the framework's own surfaces, under the handler's object: above the game
/// and the HUD, below the toasts and the networks' test advertisements; off until a surface shows.
/// </summary>
public static class AdOverlayBuilder
{
    /// <summary>Above the HUD (10), below the toasts (1000) and the sandbox networks' screens.</summary>
    public const int sortOrder = 500;

    public const string canvasName = "canvas_Ads";

    public static void Build(EngineHost e, GameObject handlerObject, JAdsHandler handler, JAdsSettings settings)
    {
        var bigAd = handlerObject.AddComponent<BigAd2017>();
        var banner = handlerObject.AddComponent<SmallAd2017>();
        var catalogue = handlerObject.AddComponent<JMoreGameList>();
        bigAd.settings = settings;
        catalogue.settings = settings;
        // An X must close: the picture itself is what leads to the store.
        bigAd.canclickable = false;
        var holder = new Template("GuiTextuerHolder", _ => { });
        var holders = e.world.CreateObject("PictureHolders", handlerObject);
        bigAd.GuiTextuerHolder = holder;
        bigAd.holderParent = holders.transform;
        catalogue.GuiTextuerHolder = holder;
        catalogue.holderParent = holders.transform;

        var canvasObject = e.world.CreateObject(canvasName, handlerObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        // Scaled as the HUD, so surfaces and the HUD they sit on line up at every window shape.
        canvas.scaleMode = CanvasScaleMode.Expand;
        handler.canvas_Ads = canvas;
        // The UI draws the layer by its sort order; this object stands for the layer's camera, on with it.
        var camera = e.world.CreateObject("camera_Ads", handlerObject);
        camera.SetActive(false);
        handler.camera_Ads = camera;

        var root = canvasObject.transform;
        MoreGamesBuilder.BuildSmallBanner(e, root, handler, banner);
        ExitPagesBuilder.BuildExitPage2(e, root, handler, catalogue);
        MoreGamesBuilder.BuildPanel(e, root, handler, catalogue);
        BigAdBuilder.BuildNews(e, root, handler, bigAd);
        ExitPagesBuilder.BuildExitPage(e, root, handler, catalogue);
        BigAdBuilder.BuildBigAd(e, root, handler, bigAd);
        canvas.enabled = false;
    }
}
