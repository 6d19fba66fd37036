/*
 * Both pages are built once, up front, and wired by reference: the handler gets each page object
 * to show and hide, and the catalogue gets the empty picture elements to fill later. Nothing here
 * loads a picture or knows a store address; JMoreGameList downloads the art and then adds the
 * press actions to the exit picture, the strip's pictures and their download buttons. Both builds
 * therefore have to run before the catalogue starts fetching, because its routines read these
 * references then. The order of the two builds does not matter to either.
 */
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The exit page (the exit game's picture with an information block, QUIT and KEEP PLAYING) and
/// the second exit page, a strip along the bottom of the retry page with the first four listed
/// games and their download buttons.
/// </summary>
public static class ExitPagesBuilder
{
    public const string quitButtonName = "ExitQuitButton";
    public const string keepPlayingButtonName = "ExitKeepPlayingButton";

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);

    public static void BuildExitPage(EngineHost e, Transform overlay, JAdsHandler handler, JMoreGameList catalogue)
    {
        var page = PromoLook.Surface(e, "ExitPage", overlay, dimmed: true);
        handler.exitPage = page;
        var card = UiKit.Panel(e, "ExitCard", page.transform, PromoLook.middle, Vector2.Zero, new Vector2(860f, 640f), UiKit.card, 36f);
        var c = card.transform;
        UiKit.PlacedLabel(e, "ExitTitle", c, top, new Vector2(0f, -22f), new Vector2(800f, 64f), "LEAVING SO SOON?", 50f, UiKit.gold);
        UiKit.PlacedLabel(e, "ExitSubtitle", c, top, new Vector2(0f, -82f), new Vector2(800f, 36f), "Before you go, try this one from our studio", 24f, UiKit.white)
            .bold = false;

        var frame = UiKit.Panel(e, "ExitPictureFrame", c, PromoLook.middle, new Vector2(0f, 18f), new Vector2(656f, 378f), PromoLook.well, 22f, false);
        var picture = PromoLook.Picture(e, "ExitPicture", frame.transform, PromoLook.middle, Vector2.Zero, new Vector2(640f, 360f), 18f);
        // The catalogue's exit routine passes this element to its loader, and SetExitPic makes it
        // open the store address only if a picture arrived; without one, a press on it opens
        // nothing.
        catalogue.exitSprite = picture;

        // The information block over the lower part of the picture, toggled by the info button.
        var info = UiKit.Panel(e, "ExitInfo", picture.transform, bottom, new Vector2(0f, 0f), new Vector2(640f, 118f), new Vector4(0.04f, 0.05f, 0.12f, 0.86f), 18f, false);
        var name = UiKit.PlacedLabel(e, "ExitInfoTitle", info.transform, top, new Vector2(0f, -10f), new Vector2(600f, 44f), "", 34f, UiKit.gold);
        UiKit.PlacedLabel(e, "ExitInfoText", info.transform, bottom, new Vector2(0f, 12f), new Vector2(600f, 56f),
            "Free on the store. Press the picture to get it.", 23f, UiKit.white).bold = false;
        info.gameObject.AddComponent<PromoTitle>().Bind(name, PromoTitle.Source.ExitGame);
        handler.exitPageInfoContent = [info.gameObject];
        // Beside the frame's corner, not on the picture.
        var infoButton = UiKit.Button(e, "ExitInfoButton", frame.transform, new Vector2(1f, 1f), new Vector2(16f, 0f), new Vector2(58f, 58f), "i", UiKit.blue, out _, 34f);
        // With the pivot at its own top left, the button grows away from the frame: its left edge
        // lies 16 right of the frame's top right corner.
        infoButton.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 1f);
        infoButton.AddSceneAction(handler.OnShowInfoExitPage);

        var quit = UiKit.Button(e, quitButtonName, c, bottom, new Vector2(-190f, 36f), new Vector2(300f, 84f), "QUIT", UiKit.red, out _, 40f);
        quit.AddSceneAction(() =>
        {
            e.log.Write("quit from the exit page");
            e.device.Quit();
        });
        var stay = UiKit.Button(e, keepPlayingButtonName, c, bottom, new Vector2(190f, 36f), new Vector2(300f, 84f), "KEEP PLAYING", UiKit.green, out _, 36f);
        stay.AddSceneAction(handler.HideAll);
    }

    public static void BuildExitPage2(EngineHost e, Transform overlay, JAdsHandler handler, JMoreGameList catalogue)
    {
        // No dimming: the retry page stays usable above the strip.
        var page = PromoLook.Surface(e, "ExitPage2", overlay, dimmed: false);
        handler.exitpage2 = page;
        var strip = UiKit.Panel(e, "ExitPage2Strip", page.transform, bottom, new Vector2(0f, 14f), new Vector2(1060f, 246f), UiKit.card, 30f);
        var s = strip.transform;
        UiKit.PlacedLabel(e, "ExitPage2Title", s, top, new Vector2(0f, -8f), new Vector2(1000f, 40f), "MORE GAMES FROM OUR STUDIO", 28f, UiKit.gold);
        // Index i means the same listed game in all these arrays. SetExitPage2Pics ignores indexes
        // above 3, so a longer strip needs that limit raised too.
        var pictures = new Image[4];
        var downloads = new Image[4];
        var layout = page.AddComponent<ExitPage2Strip>();
        layout.downloads = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            // Places for a full strip: -390, -130, 130 and 390. ExitPage2Strip centres them again
            // when fewer pictures arrived, for example three at -260, 0 and 260.
            var x = (i - 1.5f) * ExitPage2Strip.spacing;
            pictures[i] = PromoLook.Picture(e, "ExitPage2Picture" + i, s, bottom, new Vector2(x, 70f), new Vector2(128f, 128f), 22f);
            // Heights count from the bottom edge, so the button fills 14 to 60 and the picture 70
            // to 198 of the strip's 246.
            pictures[i].GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0f);
            var download = UiKit.Button(e, "ExitPage2Download" + i, s, bottom, new Vector2(x, 14f), new Vector2(176f, 46f), "DOWNLOAD", UiKit.green, out _, 24f);
            download.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0f);
            downloads[i] = download.GetComponent<Image>()!;
            layout.downloads[i] = download.gameObject;
        }
        // Handed over only once every slot is filled: Lay loops over this array and reads each
        // element, so until now a pass finds it empty and moves nothing.
        layout.pictures = pictures;
        catalogue.exitPics = pictures;
        catalogue.downloadPics = downloads;
    }
}
