using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The full-screen own advertisement (the advertised game's picture as large as the window
/// allows, a close button in the corner) and the news panel in its two forms: the same picture
/// with CHECK NOW, or "nothing new".
/// </summary>
public static class BigAdBuilder
{
    public const string closeButtonName = "BigAdCloseButton";
    public const string newsCloseButtonName = "NewsCloseButton";
    public const string newsOkButtonName = "NewsOkButton";

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);
    private static readonly Vector2 topRight = new(1f, 1f);

    public static void BuildBigAd(EngineHost e, Transform overlay, JAdsHandler handler, BigAd2017 bigAd)
    {
        var page = UiKit.Page(e, "BigAd", overlay);
        UiKit.Shade(e, "BigAdBackdrop", page.transform, new Vector4(0.02f, 0.03f, 0.07f, 0.94f));
        handler.bigAd = page;
        var picture = PromoLook.Picture(e, "BigAdPicture", page.transform, PromoLook.middle, Vector2.Zero, new Vector2(1180f, 664f), 20f);
        // Clear of the close button in the corner.
        picture.gameObject.AddComponent<FitPicture>().margin = new Vector2(110f, 36f);
        bigAd.bigAdPic = picture;
        var tag = UiKit.Panel(e, "BigAdTag", picture.transform, new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(64f, 32f), new Vector4(0f, 0f, 0f, 0.55f), 8f, false);
        UiKit.Label(e, "BigAdTagText", tag.transform, "AD", 22f, UiKit.white);
        var close = PromoLook.Close(e, closeButtonName, page.transform, topRight, new Vector2(-22f, -22f), 72f);
        close.AddSceneAction(handler.OnCloseBigAd);
        page.SetActive(false);
    }

    public static void BuildNews(EngineHost e, Transform overlay, JAdsHandler handler, BigAd2017 bigAd)
    {
        var news = PromoLook.Surface(e, "NewsAvailable", overlay, dimmed: true);
        handler.newsAdsAvailable = news;
        // One card holds the title, the picture and its button together at every window shape,
        // and hides the HUD's top row where it lies over it.
        var sheet = UiKit.Panel(e, "NewsAvailableCard", news.transform, PromoLook.middle, Vector2.Zero, new Vector2(1000f, 660f), UiKit.card with { W = 1f }, 36f);
        UiKit.PlacedLabel(e, "NewsTitle", sheet.transform, top, new Vector2(0f, -18f), new Vector2(760f, 64f), "WHAT'S NEW", 50f, UiKit.gold)
            .outlineColor = UiKit.ink;
        var area = e.world.CreateObject("NewsPictureArea", sheet.transform);
        // Between the title and the button, as large as the card allows.
        var areaRect = area.AddComponent<Engine.Ui.RectTransform>().Stretch();
        areaRect.sizeDelta = new Vector2(0f, -224f);
        areaRect.anchoredPosition = new Vector2(0f, 6f);
        var picture = PromoLook.Picture(e, "NewsPicture", area.transform, PromoLook.middle, Vector2.Zero, new Vector2(880f, 495f), 20f);
        picture.gameObject.AddComponent<FitPicture>().margin = new Vector2(30f, 0f);
        bigAd.newsAdPic = picture;
        bigAd.checkNowNewsButton = UiKit.Button(e, "CheckNowButton", sheet.transform, bottom, new Vector2(0f, 28f), new Vector2(340f, 80f), "CHECK NOW", UiKit.orange, out _, 38f);
        PromoLook.Close(e, newsCloseButtonName, sheet.transform, topRight, new Vector2(-18f, -18f), 64f).AddSceneAction(() => CloseNews(handler));

        var none = PromoLook.Surface(e, "NewsUnavailable", overlay, dimmed: true);
        handler.newsAdsUnAvailable = none;
        var card = UiKit.Panel(e, "NewsCard", none.transform, PromoLook.middle, Vector2.Zero, new Vector2(600f, 360f), UiKit.card, 36f);
        UiKit.PlacedLabel(e, "NewsNoneTitle", card.transform, top, new Vector2(0f, -30f), new Vector2(560f, 70f), "NEWS", 56f, UiKit.gold);
        UiKit.PlacedLabel(e, "NewsNoneText", card.transform, PromoLook.middle, new Vector2(0f, 10f), new Vector2(520f, 100f),
            "Nothing new right now.\nCheck back soon for new games!", 28f, UiKit.white).bold = false;
        UiKit.Button(e, newsOkButtonName, card.transform, bottom, new Vector2(0f, 34f), new Vector2(240f, 76f), "OK", UiKit.green, out _, 38f)
            .AddSceneAction(() => CloseNews(handler));
    }

    // The news panels are cleared with the surfaces; the flag drops as after any close.
    private static void CloseNews(JAdsHandler handler)
    {
        handler.OnCloseNewsAds();
        handler.HideAll();
    }
}
