/*
 * Builds the start screen's reward calendar and wires its parts together. Build makes the calendar
 * object first and hands it to BuildPanel, which calls Slot for each day; the slots add their
 * button and TODAY tag to the calendar's lists, so list position equals day number. The countdown
 * sits on the same object as the calendar, because SubTimer sends its time-up message to the
 * components of its own object. Afterwards a click goes from a slot to the calendar, and the
 * calendar's paid event drives the wallet counter.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Rewards;

/// <summary>
/// The start screen's daily reward calendar: the calendar object with its 24-hour countdown on
/// "DailyReward", the panel of day slots that pops open when the time is up (days 1 to 4 with
/// their coins; slot 0 exists for the indexing only), the player's coins counting up when a day
/// is claimed, and the "next reward in" pill once claimed.
/// </summary>
public static class DailyRewardBuilder
{
    /// <summary>
    /// Names the stored moment the countdown runs to; DailyRewardBoard reads the same one. Under a
    /// new name the saved moment would no longer be found, and SubTimer counts a missing moment as
    /// passed, so the reward would show as ready.
    /// </summary>
    public const string timerKey = "DailyReward";
    public const string panelName = "DailyRewardPanel";

    /// <summary>The coins of day 0 (never shown) to day 4.</summary>
    public static readonly int[] dayCoins = [0, 50, 100, 200, 500];

    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);

    /// <summary>Builds the calendar in the HUD's layer over the start screen, shown while the start screen is.</summary>
    public static DailyReward Build(EngineHost e, Transform hud, GameObject menu)
    {
        var go = e.world.CreateObject("DailyReward", hud);
        go.AddComponent<RectTransform>().Stretch();
        // The follower sits on the HUD and not on the calendar it switches: there it would go
        // inactive together with the calendar and could not show it again.
        var follow = hud.gameObject.AddComponent<ShownWithPage>();
        follow.target = go;
        follow.page = menu;
        var timer = go.AddComponent<SubTimer>();
        timer.prefString = timerKey;
        timer.dicKeyType = "dailyreward";
        // Must hold the same word as dicKeyType. SubTimer registers its remaining-time source
        // under that word; a key without a source shows emptyText and never reads the stored
        // moment, so no time-up message would come either.
        timer.keys = ["dailyreward"];
        timer.text = "<color=#FFFFFFCC><size=75%>NEXT REWARD  </size></color>{0}";
        timer.emptyText = "READY!";
        timer.useTextSystem = true;
        timer.updateDelay = 1f;
        timer.hoursToGo = 24;
        // SubTimer's own default is 30 minutes, which would make the period 24:30:00 instead of
        // 24:00:00.
        timer.minuteToGo = 0;
        timer.secondsToGo = 0;
        var calendar = go.AddComponent<DailyReward>();
        calendar.claimable = RewardFaces.Claimable;
        calendar.nonClaimable = RewardFaces.NonClaimable;

        timer.timeTextMesh.Add(BuildPill(e, go.transform));
        calendar.panel = BuildPanel(e, go.transform, calendar);
        return calendar;
    }

    private static RichLabel BuildPill(EngineHost e, Transform parent)
    {
        // Bottom left: clear of the pause button, the coin total and the ride button.
        var pill = UiKit.Panel(e, "NextRewardPill", parent, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(380f, 56f), UiKit.card, 28f, false);
        var gift = UiKit.Panel(e, "NextRewardGift", pill.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(38f, 38f), UiKit.gold, 10f, false);
        UiKit.PlacedLabel(e, "NextRewardGiftMark", gift.transform, middle, Vector2.Zero, new Vector2(38f, 38f), "\u2605", 26f, new Vector4(0.75f, 0.4f, 0.05f, 1f));
        var labelObject = e.world.CreateObject("NextRewardText", pill.transform);
        labelObject.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(310f, 44f));
        var label = labelObject.AddComponent<RichLabel>();
        label.fontSize = 30f;
        label.color = UiKit.gold;
        label.alignment = TextAlignment.Left;
        label.shadowColor = UiKit.textShadow;
        return label;
    }

    private static GameObject BuildPanel(EngineHost e, Transform parent, DailyReward calendar)
    {
        var panel = UiKit.Page(e, panelName, parent);
        UiKit.Shade(e, "DailyRewardShade", panel.transform, UiKit.shade);
        var card = UiKit.Panel(e, "DailyRewardCard", panel.transform, middle, new Vector2(0f, -10f), new Vector2(940f, 470f), UiKit.card, 36f);
        card.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var title = UiKit.PlacedLabel(e, "DailyRewardTitle", card.transform, top, new Vector2(0f, -20f), new Vector2(800f, 76f), "DAILY REWARD", 60f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        UiKit.PlacedLabel(e, "DailyRewardHint", card.transform, top, new Vector2(0f, -92f), new Vector2(800f, 36f),
            "come back every day: tap today's gift to claim it", 24f, UiKit.white).bold = false;

        // Slot 0 is only there for the indexing: the day counter runs 1 to 4.
        for (var day = 0; day < dayCoins.Length; day++) Slot(e, card.transform, calendar, day);

        var wallet = UiKit.Panel(e, "DailyRewardWallet", card.transform, bottom, new Vector2(0f, 24f), new Vector2(300f, 54f), new Vector4(0.05f, 0.06f, 0.12f, 0.8f), 27f, false);
        var coin = UiKit.Panel(e, "WalletCoin", wallet.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f), UiKit.gold, 18f, false);
        UiKit.PlacedLabel(e, "WalletCoinMark", coin.transform, middle, Vector2.Zero, new Vector2(36f, 36f), "$", 24f, new Vector4(0.75f, 0.5f, 0.05f, 1f));
        var total = UiKit.PlacedLabel(e, "WalletText", wallet.transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(230f, 46f), "0", 32f, UiKit.gold, TextAlignment.Right);
        var counter = wallet.gameObject.AddComponent<WalletCounter>();
        counter.label = total;
        calendar.paid += counter.CountUp;

        // Opening the panel means undoing both steps: activating it alone would leave it at zero
        // size and invisible.
        panel.transform.localScale = Vector3.Zero;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Appends one entry each to claimButton and todaySymbol, so it must run once per day, in order
    /// from 0; a skipped or repeated day would shift the later entries.
    /// </summary>
    private static void Slot(EngineHost e, Transform card, DailyReward calendar, int day)
    {
        const float width = 190f, gap = 22f;
        // Centres days 1 to 4 on the card: 2.5 is their midpoint and 212 the step, so they land at
        // -318, -106, 106 and 318. Day 0 falls at -530, past the card's edge at -470, but is
        // hidden below.
        var x = (day - 2.5f) * (width + gap);
        var go = e.world.CreateObject("DaySlot" + day.ToString(CultureInfo.InvariantCulture), card);
        go.AddComponent<RectTransform>().Place(middle, new Vector2(x, -14f), new Vector2(width, 230f)).pivot = new Vector2(0.5f, 0.5f);
        var face = go.AddComponent<Image>();
        face.cornerRadius = 26f;
        face.picture = RewardFaces.NonClaimable;
        var button = go.AddComponent<Button>();
        // White leaves the picture untinted while the button is disabled, so the face tells a
        // slot's state and not a dimmed colour.
        button.disabledColor = Vector4.One;
        button.hoverColor = new Vector4(1.1f, 1.1f, 1.1f, 1f);
        // Read once for both the click handler and the printed amount, so the slot passes to
        // OnClaimReward what it shows. A later change to dayCoins does not reach slots already
        // built.
        var coins = dayCoins[day];
        button.AddSceneAction(() => calendar.OnClaimReward(coins));
        go.AddComponent<Animator>().controller = Pulse();
        var shine = go.AddComponent<ShineEffect>();
        shine.enabled = false;
        calendar.claimButton.Add(button);

        var caption = UiKit.PlacedLabel(e, "DayCaption", go.transform, top, new Vector2(0f, -16f), new Vector2(width, 40f),
            "DAY " + day.ToString(CultureInfo.InvariantCulture), 30f, UiKit.white);
        caption.outlineColor = UiKit.ink;
        var coin = UiKit.Panel(e, "DayCoin", go.transform, middle, new Vector2(0f, -6f), new Vector2(74f, 74f), UiKit.gold, 37f, false);
        coin.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.Panel(e, "DayCoinRim", coin.transform, middle, Vector2.Zero, new Vector2(58f, 58f), new Vector4(1f, 0.68f, 0.1f, 1f), 29f, false)
            .GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.PlacedLabel(e, "DayCoinMark", coin.transform, middle, Vector2.Zero, new Vector2(74f, 74f), "$", 42f, new Vector4(0.7f, 0.42f, 0.03f, 1f));
        var amount = UiKit.PlacedLabel(e, "DayAmount", go.transform, bottom, new Vector2(0f, 16f), new Vector2(width, 44f),
            "+" + coins.ToString(CultureInfo.InvariantCulture), 36f, UiKit.white);
        amount.outlineColor = UiKit.ink;

        var today = UiKit.Panel(e, "TodaySymbol", go.transform, top, new Vector2(0f, 18f), new Vector2(120f, 34f), UiKit.red, 17f, false);
        today.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label(e, "TodayText", today.transform, "TODAY", 24f, UiKit.white);
        today.gameObject.SetActive(false);
        calendar.todaySymbol.Add(today.gameObject);

        // Hidden but still in both lists, which keeps day 1 at index 1. Without this slot each day
        // would sit one index too low.
        if (day == 0) go.SetActive(false);
    }

    // The claimable slot breathes.
    private static AnimatorController Pulse()
    {
        var clip = new DelegateClip(1.1f, loop: true, (animator, t) =>
        {
            // The sine makes one full turn in the clip's 1.1 seconds: scale 1 at 0, 1.05 at 0.275,
            // 0.95 at 0.825 and 1 again at the end, so the loop has no jump. A new length has to
            // be set here and in the clip alike.
            var s = 1f + 0.05f * MathF.Sin(t / 1.1f * MathF.Tau);
            animator.transform.localScale = new Vector3(s, s, 1f);
        })
        { name = "Pulse" };
        var controller = new AnimatorController { name = "DaySlot" };
        controller.AddState("Pulse", clip);
        return controller;
    }
}
