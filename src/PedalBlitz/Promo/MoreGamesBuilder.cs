/*
 * Builds two overlays, the more-games panel and the small banner, and leaves both switched off.
 * Neither method fills in pictures or names: each creates the elements and hands references to the
 * handler, the catalogue, the grid or the banner, which work on them afterwards. Within the panel,
 * MoreGamesGrid positions the icon slots once the page shows, and PromoTitle components write the
 * names when they are enabled. Slot number i ties these together, since the grid, the title and
 * the catalogue's icon list all use it for the same game. Both close buttons run the handler's
 * HideAll.
 */
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// The more-games panel (the featured game, then a scrolling grid of the listed games' icons with
/// their names, a close button) and the small own banner (a listed game's icon with PLAY FREE).
/// </summary>
public static class MoreGamesBuilder
{
    public const string closeButtonName = "MoreGamesCloseButton";
    public const string bannerCloseButtonName = "SmallAdCloseButton";

    /// <summary>Icon slots of the grid: the most listed games the panel shows.</summary>
    public const int slots = 12;

    /// <summary>
    /// Anchors run from 0 to 1 with y pointing up, so y = 1 is the parent's top edge and offsets
    /// down from it are negative.
    /// </summary>
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 topLeft = new(0f, 1f);
    private static readonly Vector2 topRight = new(1f, 1f);

    public static void BuildPanel(EngineHost e, Transform overlay, JAdsHandler handler, JMoreGameList catalogue)
    {
        // Surface returns the page already inactive, so nothing here has to switch it off.
        var page = PromoLook.Surface(e, "MoreGames", overlay, dimmed: true);
        var card = UiKit.Panel(e, "MoreGamesCard", page.transform, PromoLook.middle, Vector2.Zero, new Vector2(1040f, 660f), UiKit.card, 36f);
        handler.moreGameContent = [page];
        handler.rectMoreGame = card.GetComponent<RectTransform>();
        var c = card.transform;
        UiKit.PlacedLabel(e, "MoreGamesTitle", c, top, new Vector2(0f, -18f), new Vector2(900f, 64f), "MORE GAMES", 52f, UiKit.gold).outlineColor = UiKit.ink;
        PromoLook.Close(e, closeButtonName, c, topRight, new Vector2(-18f, -18f), 64f).AddSceneAction(handler.HideAll);

        var view = e.world.CreateObject("MoreGamesView", c);
        var viewRect = view.AddComponent<RectTransform>().Stretch();
        // The view is 48 narrower and 120 shorter than the 1040 by 660 card, so 992 by 540; moving
        // it down 42 leaves 102 above it for the title and close button, and 18 below.
        viewRect.sizeDelta = new Vector2(-48f, -120f);
        viewRect.anchoredPosition = new Vector2(0f, -42f);
        view.AddComponent<Image>().color = new Vector4(0f, 0f, 0f, 0.18f);
        view.GetComponent<Image>()!.cornerRadius = 20f;
        var scroll = view.AddComponent<ScrollContent>();

        var content = e.world.CreateObject("MoreGamesContent", view.transform);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored across the view's top edge with a top pivot, the content takes the view's width
        // and grows downwards. The height of 800 only holds until MoreGamesGrid.Lay sets the real
        // one.
        contentRect.anchorMin = new Vector2(0f, 1f);
        contentRect.anchorMax = new Vector2(1f, 1f);
        contentRect.pivot = new Vector2(0.5f, 1f);
        contentRect.sizeDelta = new Vector2(0f, 800f);
        scroll.content = contentRect;
        catalogue.rectScrollerContent = contentRect;
        var layout = content.AddComponent<MoreGamesGrid>();
        layout.content = contentRect;
        layout.scroll = scroll;

        // The featured game across the top of the list.
        var feature = UiKit.Panel(e, "FeaturedRow", content.transform, top, new Vector2(0f, -16f), new Vector2(940f, 230f), new Vector4(1f, 1f, 1f, 0.06f), 20f, false);
        var featurePicture = PromoLook.Picture(e, "FeaturedPicture", feature.transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(360f, 202f), 16f);
        catalogue.featureSprite = featurePicture;
        UiKit.PlacedLabel(e, "FeaturedCaption", feature.transform, new Vector2(0f, 1f), new Vector2(400f, -30f), new Vector2(520f, 40f), "FEATURED", 26f, UiKit.orange, TextAlignment.Left);
        var featureName = UiKit.PlacedLabel(e, "FeaturedName", feature.transform, new Vector2(0f, 1f), new Vector2(400f, -80f), new Vector2(520f, 60f), "", 46f, UiKit.white, TextAlignment.Left);
        // The title sits on the content, not on the row, because the grid may switch the row off;
        // the name is thus written whenever the content is enabled.
        content.AddComponent<PromoTitle>().Bind(featureName, PromoTitle.Source.FeatureGame);
        UiKit.PlacedLabel(e, "FeaturedHint", feature.transform, new Vector2(0f, 1f), new Vector2(400f, -150f), new Vector2(520f, 40f),
            "New from our studio. Press to see it on the store.", 22f, UiKit.white, TextAlignment.Left).bold = false;
        layout.featured = feature.gameObject;

        for (var i = 0; i < slots; i++)
        {
            var slot = e.world.CreateObject("MoreGamesSlot" + i, content.transform);
            // Only the top anchor and the size last: the grid sets position and pivot. A 992 wide
            // view holds four 226 wide cells a row, leaving 16 between slots.
            slot.AddComponent<RectTransform>().Place(top, Vector2.Zero, new Vector2(210f, 250f));
            var icon = PromoLook.Picture(e, "MoreGamesIcon" + i, slot.transform, top, new Vector2(0f, -6f), new Vector2(180f, 180f), 30f);
            var name = UiKit.PlacedLabel(e, "MoreGamesName" + i, slot.transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(210f, 56f), "", 22f, UiKit.white);
            slot.AddComponent<PromoTitle>().Bind(name, PromoTitle.Source.ListedGame, i);
            // Icons and slots are added in the same order, so index i means one game in both
            // lists; keep the two calls together.
            catalogue.moreGameIcons.Add(icon);
            layout.slots.Add(slot);
        }
    }

    public static void BuildSmallBanner(EngineHost e, Transform overlay, JAdsHandler handler, SmallAd2017 banner)
    {
        var page = UiKit.Page(e, "SmallAd", overlay);
        handler.smallAd = page;
        // Placed by the top of its middle: a column at the window's side, clear of the result cards.
        var picture = PromoLook.Picture(e, "SmallAdPicture", page.transform, topLeft, new Vector2(96f, -128f), new Vector2(96f, 96f), 18f);
        // With the pivot at its top middle, the 96 wide picture spans 48 to 144 from the left
        // edge.
        picture.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        // SmallAd2017 sets the picture and the press action through this reference, and its
        // SetPics does nothing while it is null.
        banner.adPic = picture;
        // The card under the icon belongs to the picture: it moves with it and presses open the same game.
        var card = UiKit.Panel(e, "SmallAdCard", picture.transform, new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(150f, 88f), UiKit.card, 18f, false);
        // The top pivot hangs the card 8 below the picture's bottom edge, centred on it.
        card.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        UiKit.PlacedLabel(e, "SmallAdCaption", card.transform, top, new Vector2(0f, -6f), new Vector2(140f, 30f), "TRY THIS", 22f, UiKit.gold);
        var play = UiKit.Panel(e, "SmallAdPlay", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(126f, 36f), UiKit.green, 18f, false);
        UiKit.Label(e, "SmallAdPlayText", play.transform, "PLAY", 22f, UiKit.white);
        PromoLook.Close(e, bannerCloseButtonName, picture.transform, new Vector2(0f, 1f), new Vector2(-14f, 14f), 44f).AddSceneAction(handler.HideAll);
        // UiKit.Page, unlike PromoLook.Surface, is used directly here, so the page is switched off
        // by hand.
        page.SetActive(false);
    }
}
