/*
 * Builds the hidden free-credit page and connects each row's button to its errand. Row lays the
 * buttons downwards through a shared y offset and gives each its caption and coins. JFreeCredit,
 * on the page itself, judges the video errand when the window regains focus, while PaidRows, on
 * the same page, asks JAllCalls which one-time credits are taken and greys those rows. The
 * finished page is handed to the handler last.
 */
using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Rewards;

/// <summary>
/// The free-credit page on its overlay above the game: a card listing the errands with what each
/// pays, and a close button. Built with the framework's objects, so it lives for the process;
/// the ad surfaces handler opens it.
/// </summary>
public static class FreeCreditPageBuilder
{
    public const string pageName = "FreeCreditPage";

    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector4 greyRow = new(0.42f, 0.45f, 0.55f, 1f);

    public static JFreeCredit Build(EngineHost e, GameObject parent, JAdsHandler handler)
    {
        // On the framework's overlay, above the other surfaces (built before it) and with a full shade.
        var layer = handler.canvas_Ads != null ? handler.canvas_Ads.transform : parent.transform;
        var page = UiKit.Page(e, pageName, layer);
        page.SetActive(false);
        var credit = page.AddComponent<JFreeCredit>();
        UiKit.Shade(e, "FreeCreditShade", page.transform, UiKit.shade);
        var card = UiKit.Panel(e, "FreeCreditCard", page.transform, middle, Vector2.Zero, new Vector2(720f, 640f), UiKit.card with { W = 1f }, 36f);
        card.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var title = UiKit.PlacedLabel(e, "FreeCreditTitle", card.transform, top, new Vector2(0f, -18f), new Vector2(600f, 70f), "FREE COINS", 56f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        UiKit.PlacedLabel(e, "FreeCreditHint", card.transform, top, new Vector2(0f, -86f), new Vector2(640f, 36f),
            "do something for us outside the game, come back, get paid", 22f, UiKit.white).bold = false;

        // Rows spread over the card: the social login is inert on the desktop, so it has none.
        var y = -150f;
        var subscribe = Row(e, card.transform, "SubscribeRow", "SUBSCRIBE", JFreeCredit.channelCoins, UiKit.red, ref y);
        subscribe.AddSceneAction(subscribe.gameObject.AddComponent<SubscribeButton>().SubscribeNow);
        // Not given to PaidRows: JFreeCredit pays a video through Pay, not PayOnce, so the row
        // stays open for another visit.
        Row(e, card.transform, "VideoRow", "WATCH A VIDEO", JFreeCredit.videoCoins, UiKit.purple, ref y).AddSceneAction(credit.WatchYouTubeVideo);
        var group = Row(e, card.transform, "GroupShareRow", "SHARE WITH A GROUP", JAllCalls.groupShareCoins, UiKit.green, ref y);
        group.AddSceneAction(JAllCalls.WhatsAppGroupShareToGetCoins);
        var friend = Row(e, card.transform, "FriendShareRow", "SHARE WITH A FRIEND", JAllCalls.personalShareCoins, UiKit.green, ref y);
        friend.AddSceneAction(JAllCalls.WhatsAppNormalShareToGetCoins);
        var google = Row(e, card.transform, "GoogleRow", "SIGN IN WITH GOOGLE", JAllCalls.signInCreditCoins, UiKit.blue, ref y);
        google.AddSceneAction(JAllCalls.SignInGoogle);
        // CheckCreditStuff greys these two once their credit is taken. signInF stays null, as no
        // row is built for it, and that method skips null buttons.
        credit.subscribeYT = subscribe;
        credit.signInG = google;
        var paid = page.AddComponent<PaidRows>();
        // Add looks up the row's coin and amount at once, so a row must be complete before it is
        // registered. Its query is then asked again on later frames until it answers true.
        paid.Add(subscribe, JAllCalls.IsSubscribeChannel);
        paid.Add(group, JAllCalls.IsWhatsAppGroupCreditGet);
        paid.Add(friend, JAllCalls.IsWhatsAppNormalCreditGet);
        paid.Add(google, JAllCalls.IsSignInGoogleCreditGet);

        var close = UiKit.Button(e, "FreeCreditCloseButton", card.transform, new Vector2(1f, 1f), new Vector2(18f, 18f), new Vector2(64f, 64f), "\u2715", UiKit.red, out _, 30f);
        close.AddSceneAction(JAllCalls.HideAll);

        handler.freeCreditPage = page;
        return credit;
    }

    // One errand: a wide button with its caption and, when it pays, the coins it pays.
    private static Button Row(EngineHost e, Transform card, string name, string caption, int coins, Vector4 color, ref float y)
    {
        var button = UiKit.Button(e, name, card, top, new Vector2(0f, y), new Vector2(620f, 66f), "", color, out var label, 28f, 20f);
        // The disabled colour multiplies the button's own, so dividing by that colour makes each
        // row end at greyRow: a red channel of 0.84 gets 0.42 / 0.84 = 0.5, and 0.84 times 0.5 is
        // 0.42 again. No channel of color may be 0, as the division would give infinity.
        button.disabledColor = new Vector4(greyRow.X / color.X, greyRow.Y / color.Y, greyRow.Z / color.Z, 1f);
        label.text = caption;
        label.alignment = TextAlignment.Left;
        label.GetComponent<RectTransform>()!.Stretch().sizeDelta = new Vector2(-52f, 0f);
        if (coins > 0)
        {
            // PaidRows finds the coin and the amount by their names, RowCoin and RowAmount. Under
            // other names a paid row would turn grey but still show its coins.
            var coin = UiKit.Panel(e, "RowCoin", button.transform, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(34f, 34f), UiKit.gold, 17f, false);
            UiKit.PlacedLabel(e, "RowCoinMark", coin.transform, middle, Vector2.Zero, new Vector2(34f, 34f), "$", 22f, new Vector4(0.75f, 0.5f, 0.05f, 1f));
            UiKit.PlacedLabel(e, "RowAmount", button.transform, new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(200f, 50f),
                "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, UiKit.white, TextAlignment.Right).outlineColor = UiKit.ink;
        }
        // Moves the caller's offset on to the next row: 66 of height and 20 of gap. The five rows
        // stand at -150, -236, -322, -408 and -494.
        y -= 86f;
        return button;
    }
}
