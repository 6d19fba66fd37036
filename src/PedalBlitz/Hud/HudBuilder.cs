/*
 * Creates the HUD's object tree once and returns a HudParts with references to what the scene must
 * wire or update later. Build runs the private builders in drawing order, because siblings made
 * later lie over earlier ones, so moving a call changes what covers what. Some builders also read
 * parts that earlier ones stored in HudParts: the speed lines need the canvas, and the pickup
 * flight needs the gauge and the run's coin counter. Most buttons get no action here. The pause,
 * retry, win and loading pages are built complete and then switched off until they are needed.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// Builds the game scene's HUD canvas in the reference resolution 1280x720 (y up): the menu, the
/// tutorial hint, the action buttons, the energy gauge, the coin displays and the pages.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards. Offsets from them point inwards,
    /// so a part hung from the top right has negative x and y, and one at the bottom right has
    /// negative x and positive y.
    /// </summary>
    private static readonly Vector2 topLeft = new(0f, 1f);
    private static readonly Vector2 topRight = new(1f, 1f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 bottom = new(0.5f, 0f);
    private static readonly Vector2 bottomRight = new(1f, 0f);

    public static HudParts Build(EngineHost e)
    {
        // The canvas is stored before any builder runs, since the speed lines and the pickup
        // flight take it from here.
        var hud = new HudParts { canvas = UiKit.Canvas(e, "HUD", 10) };
        var root = hud.canvas.transform;

        // Under everything else: the streaks run behind the gauges and buttons.
        BuildSpeedLines(e, hud, root);
        // The gauge and the coins must come before the pickup flight, which looks up their parts
        // as its targets.
        BuildGauge(e, hud, root);
        BuildCoins(e, hud, root);
        hud.pauseButton = UiKit.Button(e, "PauseButton", root, topLeft, new Vector2(24f, -24f), new Vector2(84f, 84f), "II", UiKit.blue, out _, 36f);

        BuildActionButtons(e, hud, root);
        BuildMenu(e, hud, root);
        BuildTutorial(e, hud, root);
        BuildTrackHint(e, hud, root);
        // An empty layer made at this point only to hold its place in the drawing order; what is
        // added to it later still lies under the pages below.
        hud.menuExtras = UiKit.Page(e, "MenuExtras", root);
        // Over the counters it flies to and the hints, under the pages that cover a paused or ended run.
        BuildPickupFlight(e, hud, root);
        // The pages come after the playing HUD so that their shades cover it. The loading page is
        // last and lies over all the rest.
        BuildPausePage(e, hud, root);
        // Over the start screen and the pause page, which both open it.
        hud.settingsLayer = UiKit.Page(e, "SettingsLayer", root);
        BuildRetryPage(e, hud, root);
        BuildWinPage(e, hud, root);
        BuildLoadingPage(e, hud, root);
        return hud;
    }

    /// <summary>
    /// Three nested panels: the frame, the dark well at its right and the green fill inside the
    /// well. None of them catches presses, so a drag that starts on the gauge is not swallowed by
    /// it.
    /// </summary>
    private static void BuildGauge(EngineHost e, HudParts hud, Transform parent)
    {
        var frame = UiKit.Panel(e, "EnergyGauge", parent, top, new Vector2(0f, -30f), new Vector2(460f, 52f), UiKit.card, 26f, catchesPresses: false);
        hud.energyGauge = frame.gameObject;
        // The well takes 330 of the frame's 460 units and keeps 10 free at the right, which leaves
        // 120 at the left for the caption.
        var well = UiKit.Panel(e, "EnergyWell", frame.transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(330f, 30f), new Vector4(0.05f, 0.06f, 0.1f, 1f), 15f, false);
        var fill = UiKit.Panel(e, "EnergyFill", well.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330f, 30f), UiKit.green, 15f, false);
        // The fill is as large as the well and is revealed from nothing by fillAmount, so its edge
        // meets the ticks: 0.3 shows 99 of 330 units, where the third tick stands.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        hud.energyBar = fill;
        // Ticks every tenth: each is one distance marker of the finish.
        for (var i = 1; i < 10; i++)
        {
            // Nine ticks, as the well's two ends need none. The pivot is set to the middle because
            // the tick is 2 units wide and must straddle its tenth rather than hang from one side.
            UiKit.Panel(e, "Tick", well.transform, new Vector2(i / 10f, 0.5f), new Vector2(-1f, 0f), new Vector2(2f, 30f),
                new Vector4(1f, 1f, 1f, 0.22f), 0f, false).GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        }
        UiKit.PlacedLabel(e, "EnergyCaption", frame.transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(110f, 40f),
            "ENERGY", 22f, UiKit.gold, TextAlignment.Left);
    }

    private static void BuildCoins(EngineHost e, HudParts hud, Transform parent)
    {
        // The run's pill ends 82 units below the top (30 plus its height of 52), and the total's
        // pill starts at 96, so the two stack with a gap of 14.
        var run = UiKit.Panel(e, "RunCoins", parent, topRight, new Vector2(-24f, -30f), new Vector2(170f, 52f), UiKit.card, 26f, false);
        Coin(e, run.transform);
        hud.runCoinsTxt = UiKit.PlacedLabel(e, "RunCoinsText", run.transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(110f, 44f),
            "0", 30f, UiKit.white, TextAlignment.Right);
        hud.runCoins = run.gameObject;

        // One pill is kept in three forms: its text, its object for showing and hiding, and its
        // counter component.
        var total = TotalPill(e, "CoinDisplay", parent, new Vector2(-24f, -96f), out hud.totalCoinsTxt);
        hud.coinDisplayObject = total.gameObject;
        hud.cardCoins = total;
    }

    /// <summary>A pill with the player's coin total and the "+N" that rises from it when the total grows.</summary>
    public static CoinTotalLabel TotalPill(EngineHost e, string name, Transform parent, Vector2 position, out Label text)
    {
        // The pill hangs from the parent's top right corner, so the position given should have
        // negative x and y.
        var pill = UiKit.Panel(e, name, parent, topRight, position, new Vector2(220f, 60f), UiKit.card, 30f, false);
        Coin(e, pill.transform);
        text = UiKit.PlacedLabel(e, name + "Text", pill.transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 50f),
            "0", 34f, UiKit.gold, TextAlignment.Right);
        // Under the pill, rising up to its edge but never onto the number it adds to.
        var pop = UiKit.PlacedLabel(e, name + "Gain", pill.transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f - CoinTotalLabel.popRise), new Vector2(200f, 48f),
            "", 38f, UiKit.gold);
        // Hung by its top edge, the pop-up starts popRise plus 6 units under the pill and, after
        // rising by popRise, stops 6 units short of it. Changing the pivot or the offset alone
        // would let it run over the total.
        pop.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        pop.outlineColor = UiKit.ink;
        pop.outlineWidth = 3f;
        // The counter sits on the pill's own object and needs both labels, the total and the gain,
        // before it can show anything.
        var counter = pill.gameObject.AddComponent<CoinTotalLabel>();
        counter.label = text;
        counter.popup = pop;
        return counter;
    }

    private static void Coin(EngineHost e, Transform parent)
    {
        // BuildPickupFlight finds this object by the name CoinIcon under the run's pill, so the
        // two must change together. A corner radius of half the size makes the square a disc.
        var coin = UiKit.Panel(e, "CoinIcon", parent, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f), UiKit.gold, 18f, false);
        UiKit.PlacedLabel(e, "CoinMark", coin.transform, middle, Vector2.Zero, new Vector2(36f, 36f), "$", 24f, new Vector4(0.75f, 0.5f, 0.05f, 1f));
    }

    private static void BuildSpeedLines(EngineHost e, HudParts hud, Transform parent)
    {
        // The streaks are made once as a fixed pool of 18 and handed to SpeedLines, which holds
        // them in its list.
        var layer = UiKit.Page(e, "SpeedLines", parent);
        var lines = layer.AddComponent<SpeedLines>();
        lines.canvas = hud.canvas;
        // One picture serves the whole pool, so a change to its pixels shows in all the streaks.
        var streak = StreakPicture();
        for (var i = 0; i < 18; i++)
        {
            var go = e.world.CreateObject("Streak", layer.transform);
            // Anchored at the bottom left with a centred pivot, a streak is placed by its middle
            // in canvas units and turns about that middle.
            go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 3f)).pivot = middle;
            var image = go.AddComponent<Image>();
            image.picture = streak;
            // The streaks cross the whole screen, so they must not take presses meant for the game
            // or the buttons.
            image.raycastTarget = false;
            lines.streaks.Add(image);
        }
        hud.speedLines = lines;
    }

    // A thin white dash that fades in from its tail and out at its head.
    private static Picture StreakPicture()
    {
        // Four bytes a pixel, red, green, blue and alpha, stored row by row.
        const int w = 64;
        const int h = 4;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // The top and bottom rows keep 35 percent of the alpha, which softens the long edges
            // of a dash only four pixels high.
            var edge = y == 0 || y == h - 1 ? 0.35f : 1f;
            for (var x = 0; x < w; x++)
            {
                var u = x / (w - 1f);
                // Rises from 0 to 1 over the first 70 percent of the width and falls back to 0
                // over the last 30, so the bright point lies near the head. At x = 21, u is a
                // third and the result about 0.476, giving an alpha of 121 in the middle rows and
                // about 42 at the edges.
                var along = u < 0.7f ? u / 0.7f : (1f - u) / 0.3f;
                var i = (y * w + x) * 4;
                // The colour is white even where alpha is 0, so blending between pixels brings in
                // no dark fringe.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255f * edge * along);
            }
        }
        return new Picture(w, h, rgba, "speed streak");
    }

    private static void BuildPickupFlight(EngineHost e, HudParts hud, Transform parent)
    {
        // Makes the pools of coins, batteries and gain texts once, so that a pickup during a run
        // creates no objects, and tells PickupFlight which counters they fly to and which parts to
        // punch.
        var layer = UiKit.Page(e, "PickupFlight", parent);
        var flight = layer.AddComponent<PickupFlight>();
        flight.canvas = hud.canvas;
        flight.energyFill = hud.energyBar;
        flight.energyPunch.Add(hud.energyGauge.transform);
        // The lookup relies on the pill already having its coin from Coin; the result is used at
        // once, so a missing icon would fail here.
        var runCoinIcon = hud.runCoins.transform.Find("CoinIcon")!;
        flight.coinTarget = runCoinIcon.gameObject.GetComponent<RectTransform>();
        flight.coinPunch.Add(runCoinIcon);
        flight.coinPunch.Add(hud.runCoinsTxt.transform);
        // The pool sizes bound how many of a kind can be in the air at once: ten coins, six
        // batteries and eight texts.
        for (var i = 0; i < 10; i++)
        {
            var coin = UiKit.Panel(e, "FlyingCoin", layer.transform, Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f), UiKit.gold, 20f, false);
            // A bottom left anchor and a centred pivot match HudSprite, whose positions are canvas
            // units from the bottom left.
            coin.GetComponent<RectTransform>()!.pivot = middle;
            // A darker rim and the mark, as on the counters' coins.
            UiKit.Panel(e, "FlyingCoinFace", coin.transform, middle, Vector2.Zero, new Vector2(30f, 30f), new Vector4(1f, 0.88f, 0.35f, 1f), 15f, false)
                .GetComponent<RectTransform>()!.pivot = middle;
            UiKit.PlacedLabel(e, "FlyingCoinMark", coin.transform, middle, Vector2.Zero, new Vector2(40f, 40f), "$", 26f, new Vector4(0.75f, 0.5f, 0.05f, 1f))
                .GetComponent<RectTransform>()!.pivot = middle;
            // HudSprite reads the graphic's colour in its constructor and keeps it as the default
            // tint, so the colour has to be final by now. The tint reaches the outer disc; the
            // face and the mark are separate graphics.
            flight.coins.Add(new HudSprite(coin.gameObject, coin));
        }
        for (var i = 0; i < 6; i++)
        {
            var cell = UiKit.Panel(e, "FlyingBattery", layer.transform, Vector2.Zero, Vector2.Zero, new Vector2(24f, 38f), UiKit.green, 6f, false);
            cell.GetComponent<RectTransform>()!.pivot = middle;
            // Anchored to the cell's top and shifted up, so the cap sticks out above it like a
            // battery's contact.
            UiKit.Panel(e, "FlyingBatteryCap", cell.transform, top, new Vector2(0f, 5f), new Vector2(12f, 6f), new Vector4(0.85f, 0.9f, 0.95f, 1f), 2f, false);
            UiKit.PlacedLabel(e, "FlyingBatteryMark", cell.transform, middle, Vector2.Zero, new Vector2(24f, 38f), "+", 28f, UiKit.white)
                .GetComponent<RectTransform>()!.pivot = middle;
            flight.batteries.Add(new HudSprite(cell.gameObject, cell));
        }
        for (var i = 0; i < 8; i++)
        {
            // Made without text, as the amount is known only when something is picked up.
            var pop = UiKit.PlacedLabel(e, "PickupGain", layer.transform, Vector2.Zero, Vector2.Zero, new Vector2(160f, 48f), "", 36f, UiKit.gold);
            pop.GetComponent<RectTransform>()!.pivot = middle;
            pop.outlineColor = UiKit.ink;
            pop.outlineWidth = 3f;
            flight.popups.Add(new HudSprite(pop.gameObject, pop));
        }
        hud.pickupFlight = flight;
    }

    private static void BuildActionButtons(EngineHost e, HudParts hud, Transform parent)
    {
        // The three buttons share one parent, so the scene can show or hide them with a single
        // switch.
        var group = UiKit.Page(e, "ActionButtons", parent);
        hud.actionButtons = group;
        var size = new Vector2(128f, 128f);
        // Laid out leftwards from the corner in steps of 148: the size of 128 plus a gap of 20. A
        // new size needs new offsets.
        hud.jumpButton = UiKit.Button(e, "JumpButton", group.transform, bottomRight, new Vector2(-32f, 36f), size, "JUMP", UiKit.green, out _, 30f);
        hud.shootButton = UiKit.Button(e, "ShootButton", group.transform, bottomRight, new Vector2(-180f, 36f), size, "SHOOT", UiKit.red, out _, 28f);
        hud.shieldButton = UiKit.Button(e, "ShieldButton", group.transform, bottomRight, new Vector2(-328f, 36f), size, "SHIELD", UiKit.purple, out _, 26f);
        // These captions are fixed text and match the default keys in KeyBindings, so a change of
        // those defaults needs one here too.
        KeyHint(e, hud.jumpButton, "SPACE");
        KeyHint(e, hud.shootButton, "W");
        KeyHint(e, hud.shieldButton, "S");
    }

    // The key that does what the button does, small under its caption.
    private static void KeyHint(EngineHost e, Button button, string key)
    {
        // The hint is named after its button, as in "JumpButton Key", and is a child of it, so it
        // moves and hides with the button.
        var hint = UiKit.PlacedLabel(e, button.gameObject.name + " Key", button.transform, bottom, new Vector2(0f, 18f), new Vector2(110f, 26f),
            key, 22f, new Vector4(1f, 1f, 1f, 0.8f));
        hint.bold = false;
    }

    private static void BuildMenu(EngineHost e, HudParts hud, Transform parent)
    {
        // All parts of the start screen hang from this one object, so switching it off clears them
        // together, as the garage does while it is open.
        var menu = UiKit.Page(e, "Menu", parent);
        hud.menu = menu;
        var title = UiKit.PlacedLabel(e, "Title", menu.transform, top, new Vector2(0f, -120f), new Vector2(900f, 130f), "PEDAL BLITZ", 108f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        title.outlineWidth = 5f;
        // Dark-edged, so it reads on bright sky and sand alike.
        var subtitle = UiKit.PlacedLabel(e, "Subtitle", menu.transform, top, new Vector2(0f, -236f), new Vector2(900f, 50f),
            "grab batteries, dodge skulls, ride to the furthest marker", 26f, UiKit.white);
        subtitle.outlineColor = UiKit.ink;
        subtitle.outlineWidth = 2.5f;

        hud.startButton = UiKit.Button(e, "StartButton", menu.transform, bottom, new Vector2(0f, 150f), new Vector2(340f, 104f), "RIDE!", UiKit.orange, out _, 56f);
        // Swells by 6 percent and back, 0.7 seconds each way. The loop count of -1 means without
        // end, and unscaled time keeps it going while game time stands still.
        e.tweens.Scale(hud.startButton.gameObject, new Vector3(1.06f, 1.06f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(LoopType.PingPong, -1).SetUnscaled();
        hud.video100Button = UiKit.Button(e, "Video100Button", menu.transform, bottom, new Vector2(0f, 44f), new Vector2(340f, 72f), "\u25B6  +100 COINS", UiKit.purple, out _, 30f);

        // One row of small buttons: the services' here, the framework's surfaces' added by the scene.
        var row = MenuRowBuilder.BuildServices(e, menu.transform, new Vector2(0f, 268f));
        // The width is set to the full row and not to the services' buttons, because more buttons
        // join the row later.
        row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(MenuRowBuilder.rowWidth, MenuRowBuilder.height);
        hud.menuRow = row.AddComponent<ButtonRow>();
        // Under the pause button: the settings, and the sound switch with its state for M to change.
        hud.menuSettingsButton = UiKit.Button(e, "MenuSettingsButton", menu.transform, topLeft, new Vector2(24f, -126f), new Vector2(170f, 54f), "SETTINGS", UiKit.blue, out _, 24f, 18f);
        // The caption comes out through soundCaption so that the SoundCaption component added next
        // can rewrite it when the sound is switched.
        hud.menuSoundButton = UiKit.Button(e, "MenuSoundButton", menu.transform, topLeft, new Vector2(24f, -194f), new Vector2(170f, 54f), "SOUND ON", UiKit.purple, out var soundCaption, 24f, 18f);
        hud.menuSoundButton.gameObject.AddComponent<SoundCaption>().label = soundCaption;
        // The player's coins, where the run's coins show once a run is on.
        hud.menuCoins = TotalPill(e, "MenuCoins", menu.transform, new Vector2(-24f, -26f), out _);
    }

    private static void BuildTutorial(EngineHost e, HudParts hud, Transform parent)
    {
        // Left switched on, unlike the track hint, so it shows from the start.
        var hint = UiKit.Panel(e, "StartTutorial", parent, middle, new Vector2(0f, 10f), new Vector2(420f, 70f), UiKit.shade, 35f, false);
        hud.startTutorial = hint.gameObject;
        UiKit.Label(e, "TutorialText", hint.transform, "\u25C0   drag to steer   \u25B6", 32f, UiKit.white);
        // The dot hangs from the hint's bottom edge, 44 units down, and begins at -90, the value
        // the tween starts from, so it doesn't jump on the first frame.
        var finger = UiKit.Panel(e, "TutorialFinger", hint.transform, new Vector2(0.5f, 0f), new Vector2(-90f, -44f), new Vector2(34f, 34f), UiKit.white, 17f, false);
        // The dot slides as a finger would drag; the UI places by anchored position.
        var dot = finger.GetComponent<RectTransform>()!;
        // Each step writes both coordinates, so the -44 here must match the one the dot was placed
        // with. The finger is set as the tween's target to tie the endless loop to that object.
        e.tweens.Value(-90f, 90f, 0.9f, x => dot.anchoredPosition = new Vector2(x, -44f))
            .SetTarget(finger.gameObject).SetEase(Ease.InOutSine).SetLoops(LoopType.PingPong, -1).SetUnscaled();
    }

    // A teaching hint over the road, in the sky above the rider.
    private static void BuildTrackHint(EngineHost e, HudParts hud, Transform parent)
    {
        var hint = UiKit.Panel(e, "TrackHint", parent, middle, new Vector2(0f, 120f), new Vector2(720f, 64f), UiKit.shade, 32f, false);
        // The object and its text are stored separately: one to show and hide the hint, the other
        // to set its words.
        hud.trackHint = hint.gameObject;
        hud.trackHintTxt = UiKit.Label(e, "TrackHintText", hint.transform, "", 30f, UiKit.white);
        // Hidden because it has no words yet; an empty strip would otherwise lie across the view.
        hint.gameObject.SetActive(false);
    }

    private static void BuildPausePage(EngineHost e, HudParts hud, Transform parent)
    {
        var page = UiKit.Page(e, "SettingPage", parent);
        // Despite its name, settingPage is the pause page. The settings themselves go into
        // settingsLayer, which lies above it.
        hud.settingPage = page;
        UiKit.Shade(e, "PauseShade", page.transform, UiKit.shade);
        // Lower than the middle, clear of the gauge along the top.
        var card = UiKit.Panel(e, "PauseCard", page.transform, middle, new Vector2(0f, -26f), new Vector2(480f, 566f), UiKit.card, 36f);
        UiKit.PlacedLabel(e, "PauseTitle", card.transform, top, new Vector2(0f, -14f), new Vector2(440f, 76f), "PAUSED", 60f, UiKit.white);
        // Six buttons, 64 high, follow in steps of 76. The last starts at 478 and ends at 542 of
        // the card's 566 units, so a seventh needs a taller card, and the card's top already lies
        // just 21 units under the gauge.
        var size = new Vector2(340f, 64f);
        // The caption is kept in soundTxt because it must change with the sound's state; the other
        // captions here are fixed.
        hud.soundButton = UiKit.Button(e, "SoundButton", card.transform, top, new Vector2(0f, -98f), size, "SOUND ON", UiKit.blue, out hud.soundTxt, 32f);
        hud.resumeButton = UiKit.Button(e, "ResumeButton", card.transform, top, new Vector2(0f, -174f), size, "RESUME", UiKit.green, out _, 32f);
        hud.restartButton = UiKit.Button(e, "RestartButton", card.transform, top, new Vector2(0f, -250f), size, "RESTART", UiKit.orange, out _, 32f);
        // This button has no field in HudParts, so its action is attached here instead of by the
        // scene.
        UiKit.Button(e, "PauseRateButton", card.transform, top, new Vector2(0f, -326f), size, "RATE \u2605", UiKit.purple, out _, 32f)
            .AddSceneAction(JAllCalls.OnRate);
        hud.pauseSettingsButton = UiKit.Button(e, "PauseSettingsButton", card.transform, top, new Vector2(0f, -402f), size, "SETTINGS", UiKit.blue, out _, 32f);
        hud.quitButton = UiKit.Button(e, "QuitButton", card.transform, top, new Vector2(0f, -478f), size, "QUIT", UiKit.red, out _, 32f);
        // Switched off last, once all its children are in place.
        page.SetActive(false);
    }

    private static void BuildRetryPage(EngineHost e, HudParts hud, Transform parent)
    {
        // At the reference height the card's centre is 96 above the middle, so its lower edge
        // stays 276 units above the bottom of the screen. A taller card or a smaller offset eats
        // into that strip.
        var page = UiKit.Page(e, "RetryPage", parent);
        hud.retryPage = page;
        UiKit.Shade(e, "RetryShade", page.transform, UiKit.shade);
        // Above the middle: the strip of more games may sit along the bottom.
        var card = UiKit.Panel(e, "RetryCard", page.transform, middle, new Vector2(0f, 96f), new Vector2(520f, 360f), UiKit.card, 36f);
        var title = UiKit.PlacedLabel(e, "RetryTitle", card.transform, top, new Vector2(0f, -30f), new Vector2(480f, 90f), "CRASHED!", 72f, UiKit.red);
        title.outlineColor = UiKit.ink;
        UiKit.PlacedLabel(e, "RetryHint", card.transform, top, new Vector2(0f, -120f), new Vector2(480f, 50f), "jump the hurdles, shoot the barriers", 26f, UiKit.white);
        // Hung from the card's bottom edge while the title and the hint hang from its top, so a
        // change in the card's height alters only the space between them.
        hud.retryButton = UiKit.Button(e, "RetryButton", card.transform, bottom, new Vector2(0f, 44f), new Vector2(320f, 96f), "RETRY", UiKit.orange, out _, 48f);
        page.SetActive(false);
    }

    private static void BuildWinPage(EngineHost e, HudParts hud, Transform parent)
    {
        var page = UiKit.Page(e, "WinPage", parent);
        hud.winPage = page;
        UiKit.Shade(e, "WinShade", page.transform, UiKit.shade);
        var card = UiKit.Panel(e, "WinCard", page.transform, middle, Vector2.Zero, new Vector2(560f, 380f), UiKit.card, 36f);
        // The card is kept apart from its page so that it can be handled without moving the shade
        // behind it.
        hud.winCard = card.gameObject;
        var title = UiKit.PlacedLabel(e, "WinTitle", card.transform, top, new Vector2(0f, -30f), new Vector2(520f, 90f), "FINISH!", 76f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        hud.continueButton = UiKit.Button(e, "ContinueButton", card.transform, bottom, new Vector2(0f, 44f), new Vector2(320f, 96f), "CONTINUE", UiKit.green, out _, 44f);
        // Hiding the page hides the card too, though the card's own active flag stays on.
        page.SetActive(false);
    }

    private static void BuildLoadingPage(EngineHost e, HudParts hud, Transform parent)
    {
        var page = UiKit.Page(e, "LoadingPage", parent);
        hud.loadingPage = page;
        // An alpha of 1 makes this shade fully opaque, so nothing of the scene or the HUD shows
        // through while loading.
        UiKit.Shade(e, "LoadingShade", page.transform, new Vector4(0.07f, 0.09f, 0.17f, 1f));
        UiKit.PlacedLabel(e, "LoadingText", page.transform, middle, Vector2.Zero, new Vector2(600f, 90f), "LOADING...", 56f, UiKit.white);
        // Starts hidden, as it would otherwise cover the start screen.
        page.SetActive(false);
    }
}
