/*
 * Rebuilds the win card in one pass inside the world's Build call: it empties the card, then adds
 * the meter, the wheel, the buttons and lastly the unlock panel. The ResultPage from BuildMeter
 * and the LuckyWheel from BuildWheel are the hubs, as labels, images and button actions are hooked
 * to them after they exist. The wheel turns by a looping clip that sets the disc's angle and fires
 * reward events at sector changes, so the multiplier table, the event times and the disc's
 * geometry must agree. Creation order is also drawing order: what is made later lies on top.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Startup;
using PedalBlitz.Ui;

namespace PedalBlitz.Result;

/// <summary>
/// Fills the HUD's win card with the result page and the lucky wheel: the meter towards the next
/// unlock with its picture, the turning wheel with its video and continue buttons, and the
/// unlock panel over them. Replaces the card's own content, including its continue button.
/// </summary>
public static class ResultPageBuilder
{
    /// <summary>The wheel's sectors clockwise from the top.</summary>
    public static readonly int[] multipliers = [2, 3, 5, 2, 4, 3];

    /// <summary>Seconds of one whole turn of the wheel.</summary>
    public const float turnSeconds = 1.8f;

    public const string spinState = "Spin";
    /// <summary>
    /// The clip event finds its receiver by this name; nameof keeps it in step when the method is
    /// renamed.
    /// </summary>
    public const string changeRewardEvent = nameof(LuckyWheel.ChangeReward);

    /// <summary>
    /// Parallel to multipliers: entry i colours sector i. WheelDisc indexes by sector number, so
    /// both tables need WheelDisc.sectors entries.
    /// </summary>
    private static readonly Vector4[] sectorColors =
    [
        new(1f, 0.36f, 0.36f, 1f), new(1f, 0.62f, 0.15f, 1f), new(1f, 0.82f, 0.18f, 1f),
        new(0.27f, 0.8f, 0.42f, 1f), new(0.25f, 0.56f, 1f, 1f), new(0.61f, 0.38f, 0.95f, 1f),
    ];

    /// <summary>
    /// Anchors as fractions of the parent with y upwards, so a negative y offset from top moves
    /// down. Pictures count y downwards instead, see PointerPicture.
    /// </summary>
    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);
    private static readonly Vector4 well = new(0.05f, 0.06f, 0.1f, 1f);

    public static void Build(EngineHost e, HudParts hud, IReadOnlyList<Picture> unlockPictures) => e.world.Build(() =>
    {
        var card = hud.winCard.transform;
        // Backwards, so the indices still to visit stay valid whether or not a destroyed child
        // leaves the list at once. The coin display is moved in after this loop; moved earlier, it
        // would be destroyed with the rest.
        for (var i = card.childCount - 1; i >= 0; i--) e.world.Destroy(card.GetChild(i).gameObject);
        // Narrow enough to leave the small banner its column at the side of a 16:9 window.
        card.gameObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(900f, 640f);
        // The coin total shows in the card's corner, where the payout lands.
        hud.coinDisplayObject.transform.SetParent(card);
        hud.coinDisplayObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-20f, -26f);
        // Top left: the space under the total is the gain's, rising to it.
        var won = UiKit.PlacedLabel(e, "RunCoinsWon", card, new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(220f, 36f),
            "", 26f, UiKit.white, TextAlignment.Left);
        // The label starts empty: RunCoinsCaption writes it whenever it is enabled, so the count
        // is read when the card shows and not while it is built.
        won.gameObject.AddComponent<RunCoinsCaption>().label = won;

        var title = UiKit.PlacedLabel(e, "WinTitle", card, top, new Vector2(0f, -16f), new Vector2(400f, 84f), "FINISH!", 70f, UiKit.gold);
        title.outlineColor = UiKit.ink;

        var page = BuildMeter(e, card, unlockPictures);
        // Needed before the buttons, whose actions are methods of this wheel.
        var wheel = BuildWheel(e, card);
        hud.continueButton = UiKit.Button(e, "ContinueButton", card, bottom, new Vector2(-215f, 34f), new Vector2(320f, 88f), "CONTINUE", UiKit.green, out _, 40f);
        hud.continueButton.AddSceneAction(wheel.ContinueGame);
        var reward = UiKit.Button(e, "RewardButton", card, bottom, new Vector2(205f, 34f), new Vector2(400f, 88f), "+0", UiKit.purple, out var caption, 40f);
        reward.AddSceneAction(wheel.WatchVideoForCoins);
        wheel.rewardButtonTxt = caption;
        // "▶ WATCH ×4 =" on the left, the wheel's "+60" on the right: the button says what it gives.
        caption.alignment = TextAlignment.Right;
        caption.GetComponent<RectTransform>()!.Stretch(24f);
        var offer = UiKit.PlacedLabel(e, "RewardOffer", reward.transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(250f, 60f),
            "", 30f, UiKit.white, TextAlignment.Left);
        // Polls the wheel's rewardAmountClaimed on each update and rewrites the label when the
        // number changes, so the wheel needs no reference to this caption.
        var offerCaption = offer.gameObject.AddComponent<WheelOfferCaption>();
        offerCaption.wheel = wheel;
        offerCaption.label = offer;
        // Last, so that the panel covers the meter, the wheel and the buttons when it is shown.
        BuildUnlockPanel(e, card, page);
    });

    private static ResultPage BuildMeter(EngineHost e, Transform card, IReadOnlyList<Picture> unlockPictures)
    {
        var go = e.world.CreateObject("ResultPage", card);
        go.AddComponent<RectTransform>().Stretch();
        var page = go.AddComponent<ResultPage>();
        page.allImages.AddRange(unlockPictures);

        UiKit.PlacedLabel(e, "NextLookCaption", go.transform, middle, new Vector2(-215f, 190f), new Vector2(360f, 44f), "NEXT LOOK", 32f, UiKit.white);
        var frame = UiKit.Panel(e, "NextLookFrame", go.transform, middle, new Vector2(-215f, 40f), new Vector2(244f, 244f), UiKit.gold, 34f, false);
        page.currentImage = UiKit.Panel(e, "CurrentImage", frame.transform, middle, Vector2.Zero, new Vector2(230f, 230f), Vector4.One, 28f, false);
        // Entry 0 is the look the player starts with, so the first one to win is entry 1. With
        // fewer than two pictures the image is left without one.
        if (unlockPictures.Count > 1) page.currentImage.picture = unlockPictures[1];

        page.rewardImage = Meter(e, go.transform, new Vector2(-215f, -128f), 0f);
        UiKit.PlacedLabel(e, "MeterCaption", go.transform, middle, new Vector2(-215f, -166f), new Vector2(360f, 36f), "every 5th win unlocks it", 22f, UiKit.white)
            .bold = false;
        return page;
    }

    /// <summary>
    /// Returns the gold bar, not the well behind it, so that a caller can go on changing its
    /// fillAmount; fill is a share from 0 to 1.
    /// </summary>
    private static Image Meter(EngineHost e, Transform parent, Vector2 position, float fill)
    {
        var back = UiKit.Panel(e, "MeterWell", parent, middle, position, new Vector2(320f, 30f), well, 15f, false);
        var bar = UiKit.Panel(e, "Meter", back.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(320f, 30f), UiKit.gold, 15f, false);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = fill;
        // Four ticks cut the bar into five steps, matching the caption's "every 5th win": on a
        // width of 320 they stand at 64, 128, 192 and 256. They are made after the bar, so the
        // gold does not hide them.
        for (var i = 1; i < 5; i++)
        {
            UiKit.Panel(e, "MeterTick", back.transform, new Vector2(i / 5f, 0.5f), Vector2.Zero, new Vector2(3f, 30f), new Vector4(0.05f, 0.06f, 0.1f, 0.6f), 0f, false)
                .GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        }
        return bar;
    }

    private static LuckyWheel BuildWheel(EngineHost e, Transform card)
    {
        const float diameter = 330f;
        // A corner radius of half the side makes the square a circle: 352 wide, radius 176, which
        // leaves a gold edge of 11 around the disc of 330.
        var rim = UiKit.Panel(e, "WheelRim", card, middle, new Vector2(205f, 4f), new Vector2(diameter + 22f, diameter + 22f), UiKit.gold, (diameter + 22f) / 2f, false);
        var go = e.world.CreateObject("LuckyWheel", rim.transform);
        go.AddComponent<RectTransform>().Place(middle, Vector2.Zero, new Vector2(diameter, diameter));
        var disc = go.AddComponent<WheelDisc>();
        // A copy, so that changing one disc's colours leaves the shared table alone.
        disc.colors = (Vector4[])sectorColors.Clone();
        disc.captionRadius = diameter * 0.33f;
        // The layers must be created in index order: WheelDisc gives the full disc to layer 0 and
        // ever shorter fills to the later ones, which have to be drawn over it. The white is
        // replaced by SetAngle.
        for (var i = 0; i < disc.layers.Length; i++)
        {
            var layer = UiKit.Panel(e, "Sector", go.transform, middle, Vector2.Zero, new Vector2(diameter, diameter), Vector4.One, diameter / 2f, false);
            layer.fillMethod = FillMethod.Radial360;
            disc.layers[i] = layer;
        }
        for (var i = 0; i < WheelDisc.sectors; i++)
        {
            var caption = UiKit.PlacedLabel(e, "SectorCaption", go.transform, middle, Vector2.Zero, new Vector2(90f, 56f),
                "x" + multipliers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, UiKit.white);
            caption.outlineColor = UiKit.ink;
            // SetAngle places captions by anchoredPosition on a circle; a centred pivot puts the
            // text's middle on that circle.
            caption.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
            disc.captions[i] = caption.GetComponent<RectTransform>();
        }
        var hub = UiKit.Panel(e, "WheelHub", go.transform, middle, Vector2.Zero, new Vector2(70f, 70f), UiKit.ink, 35f, false);
        UiKit.Panel(e, "WheelHubCap", hub.transform, middle, Vector2.Zero, new Vector2(40f, 40f), UiKit.gold, 20f, false);

        // A child of the rim, so it shares the rim's pulse but not the disc's turn.
        var pointer = UiKit.Panel(e, "WheelPointer", rim.transform, top, new Vector2(0f, 26f), new Vector2(56f, 60f), Vector4.One, 0f, false);
        pointer.picture = PointerPicture();

        // The angle grows evenly with time: 0.45 s of 1.8 s gives 90 degrees.
        var clip = new DelegateClip(turnSeconds, loop: true, (_, t) => disc.SetAngle(t / turnSeconds * 360f)) { name = spinState };
        // Sector i spans 60i..60(i+1) degrees clockwise from the top; as the disc turns clockwise,
        // sector 5 arrives under the pointer at once, then 4, 3 ... each sixth of a turn.
        for (var k = 0; k < WheelDisc.sectors; k++)
        {
            // Times are 0.3 s apart: k = 0 sends multipliers[5] = 3 at 0 s, k = 1 sends
            // multipliers[4] = 4 at 0.3 s, k = 5 sends multipliers[0] = 2 at 1.5 s. At 90 degrees
            // WheelDisc.sectorUnderPointer also gives sector 4. Changing the turn's direction or
            // the sector order means changing this index too.
            clip.AddEvent(k * turnSeconds / WheelDisc.sectors, changeRewardEvent, multipliers[WheelDisc.sectors - 1 - k]);
        }
        var controller = new AnimatorController { name = "LuckyWheel" };
        controller.AddState(spinState, clip);
        go.AddComponent<Animator>().controller = controller;
        var wheel = go.AddComponent<LuckyWheel>();
        // Scaling the rim carries the disc, hub and pointer along, as they are its descendants.
        e.tweens.Scale(rim.gameObject, new Vector3(1.03f, 1.03f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(LoopType.PingPong, -1);
        return wheel;
    }

    private static void BuildUnlockPanel(EngineHost e, Transform card, ResultPage page)
    {
        // Same size as the card set in Build, and opaque, so nothing of the result page shows
        // through; change both sizes together.
        var panel = UiKit.Panel(e, "RewardPage", card, middle, Vector2.Zero, new Vector2(900f, 640f), new Vector4(0.1f, 0.12f, 0.22f, 1f), 36f);
        page.RewardPage = panel.gameObject;
        var title = UiKit.PlacedLabel(e, "RewardTitle", panel.transform, top, new Vector2(0f, -20f), new Vector2(820f, 80f), "NEW LOOK UNLOCKED!", 62f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        var frame = UiKit.Panel(e, "UnlockFrame", panel.transform, middle, new Vector2(0f, 40f), new Vector2(284f, 284f), UiKit.gold, 38f, false);
        page.unlockImage = UiKit.Panel(e, "UnlockImage", frame.transform, middle, Vector2.Zero, new Vector2(270f, 270f), Vector4.One, 32f, false);
        // A full bar for the finished unlock; it stays as it is, so the returned image is not
        // kept.
        Meter(e, panel.transform, new Vector2(0f, -138f), 1f);
        var watch = UiKit.Button(e, "UnlockVideoButton", panel.transform, bottom, new Vector2(170f, 40f), new Vector2(380f, 92f), "UNLOCK IT", UiKit.purple, out _, 40f);
        watch.AddSceneAction(page.WatchVideoToUnlock);
        UiKit.PlacedLabel(e, "UnlockIcon", watch.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(50f, 50f), "\u25B6", 34f, UiKit.white);
        var giveUp = UiKit.Button(e, "LooseItButton", panel.transform, bottom, new Vector2(-190f, 40f), new Vector2(260f, 76f), "NO, THANKS", new Vector4(0.42f, 0.45f, 0.55f, 1f), out _, 32f);
        giveUp.AddSceneAction(page.CloseReward);
        page.looseItBtn = giveUp.gameObject;
        // Starts hidden; the page keeps the object in RewardPage.
        panel.gameObject.SetActive(false);
    }

    private static Picture PointerPicture()
    {
        // Painted at the size of the pointer's panel, 56 by 60.
        var p = PicturePainter.New(56, 60, "pointer");
        // With y downwards the corner at y = 58 is the tip, pointing down at the disc. The smaller
        // white triangle goes on second and leaves this dark one as an outline.
        p.Triangle(new Vector2(2f, 2f), new Vector2(54f, 2f), new Vector2(28f, 58f), Color.FromBytes(28, 33, 53));
        p.Triangle(new Vector2(10f, 7f), new Vector2(46f, 7f), new Vector2(28f, 46f), Color.FromBytes(255, 255, 255));
        p.Done();
        return p.picture;
    }
}
