using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes;

namespace PedalBlitz.Autoplay;

/// <summary>
/// The built-in player, for demos and the window smoke. Before every frame it feeds the engine's
/// input as a mouse would: it presses the HUD's buttons by moving the pointer onto them and holding
/// it there for two frames (on the start-up pages it signs in while the sign-in credit is on offer,
/// else plays as a guest), and rides by holding the pointer down and dragging it sideways towards
/// batteries and coins, away from skulls, obstacles and gaps, onto pads and floor buttons; it closes
/// the framework's own full-screen surfaces and the test advertisements after a look. It reads
/// the scene to decide, and never calls into the game's rules.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>The most the pointer moves in a frame, in window pixels at the reference width.</summary>
    public const float maxDragPerFrame = 32f;

    private const int pressFrames = 2;
    private const int settleFrames = 20;

    // How long it looks at pages before going on, in frames of about 1/60 s: a test advertisement
    // is watched to its end (a rewarded one takes 5 s), the wheel turns for a while.
    private const int adWatchFrames = 340;
    private const int sheetLookFrames = 45;

    // The dismissing (or, for the sign-in, confirming) buttons of the platform's other screens.
    private static readonly string[] sheetButtons =
        { "GamesSignInButton", "ReviewNotNowButton", "ShareCloseButton", "GamesCloseButton" };
    private const int winPageFrames = 150;
    private const int surfaceWatchFrames = 90;
    private const int quitAfterWinFrames = 120;

    private readonly EngineHost engine;
    private readonly TrackSense sense;
    private Scene? surveyed;
    private Button? startButton, retryButton, continueButton, jumpButton, shootButton;

    private Button? clicking;
    private int clickFrame;
    private int quietFrames;
    private bool held;
    private Vector2 pointer;

    private int adFrames;
    private int surfaceFrames;
    private int winFrames;
    private bool triedSignIn;

    /// <summary>Quit the app once the first win page has been up a while (for the window smoke).</summary>
    public bool quitOnWin { get; set; }

    public AutoPlayer(EngineHost engine, float boundary = 3f)
    {
        this.engine = engine;
        sense = new TrackSense(boundary);
    }

    public int runsStarted { get; private set; }
    public int finishes { get; private set; }
    public int crashes { get; private set; }

    /// <summary>The rider's energy when the last run finished or crashed.</summary>
    public float lastEnergy { get; private set; }

    private bool runEnded;

    /// <summary>Feeds this frame's pointer; call before each tick.</summary>
    public void Feed()
    {
        var width = engine.device.screenWidth > 0 ? engine.device.screenWidth : InputState.referenceWidth;
        var height = engine.device.screenHeight > 0 ? engine.device.screenHeight : 720f;
        if (!ReferenceEquals(surveyed, engine.world.activeScene)) Survey();

        if (clicking != null)
        {
            Click();
        }
        else if (engine.foreground != null)
        {
            WatchForeground();
        }
        else if (quietFrames > 0)
        {
            quietFrames--;
            Release();
        }
        else
        {
            Decide(width, height);
        }
        engine.input.FeedPointer(held, pointer);
    }

    private void Survey()
    {
        surveyed = engine.world.activeScene;
        sense.Survey(engine);
        startButton = FindButton("StartButton");
        retryButton = FindButton("RetryButton");
        continueButton = FindButton("ContinueButton");
        jumpButton = FindButton("JumpButton");
        shootButton = FindButton("ShootButton");
        runEnded = false;
        quietFrames = settleFrames;
    }

    private Button? FindButton(string objectName) => engine.world.Find(objectName)?.GetComponent<Button>();

    private bool ClickIfShown(string objectName)
    {
        var button = FindButton(objectName);
        if (button == null || !button.isActiveAndEnabled || !button.interactable) return false;
        BeginClick(button);
        return true;
    }

    // The result page: let the wheel turn a moment, give up an offered look, then go on.
    private void OnWinPage()
    {
        winFrames++;
        Release();
        if (quitOnWin && winFrames >= quitAfterWinFrames) engine.device.Quit();
        if (winFrames < winPageFrames) return;
        if (ClickIfShown("LooseItButton")) return;
        var panel = engine.world.Find("RewardPage");
        if (panel != null && panel.activeInHierarchy) return;
        winFrames = 0;
        BeginClick(FindButton("ContinueButton"));
    }

    // A test advertisement in front of the game: watch it, then close it as a person would. Any
    // other platform screen: look at it a moment, then sign in or close it.
    private void WatchForeground()
    {
        adFrames++;
        Release();
        var ad = FindButton("AdCloseButton");
        if (adFrames < (ad != null ? adWatchFrames : sheetLookFrames)) return;
        adFrames = 0;
        if (ad != null)
        {
            BeginClick(ad);
            return;
        }
        foreach (var name in sheetButtons)
        {
            if (ClickIfShown(name)) return;
        }
    }

    // The start-up pages: accept the terms; sign in while the sign-in credit is on offer (once),
    // otherwise play as a guest. A sign-in in progress is waited for.
    private bool OnSignInPage()
    {
        if (ClickIfShown("AcceptButton")) return true;
        var google = FindButton("GoogleButton");
        if (google != null && google.isActiveAndEnabled)
        {
            if (!google.interactable)
            {
                Release();
                return true;
            }
            if (!triedSignIn && engine.world.Find("SignInCreditBadge") is { activeInHierarchy: true })
            {
                triedSignIn = true;
                BeginClick(google);
                return true;
            }
        }
        return ClickIfShown("GuestButton");
    }

    // The framework's own full-screen surfaces, by the buttons that close them.
    private static readonly string[] surfaceCloseButtons =
        ["BigAdCloseButton", "NewsCloseButton", "NewsOkButton", "MoreGamesCloseButton", "ExitKeepPlayingButton"];

    // An own surface over the game: look at it a moment, then close it as a person would.
    private bool CloseSurface()
    {
        var overlay = engine.world.Find("canvas_Ads")?.GetComponent<Canvas>();
        if (overlay == null || !overlay.isActiveAndEnabled)
        {
            surfaceFrames = 0;
            return false;
        }
        for (var i = 0; i < surfaceCloseButtons.Length; i++)
        {
            var button = FindButton(surfaceCloseButtons[i]);
            if (button == null || !button.isActiveAndEnabled) continue;
            Release();
            if (++surfaceFrames < surfaceWatchFrames) return true;
            surfaceFrames = 0;
            BeginClick(button);
            return true;
        }
        return false;
    }

    private void Decide(float width, float height)
    {
        adFrames = 0;
        if (CloseSurface()) return;
        if (engine.world.activeScene.name == SceneNames.signIn && OnSignInPage()) return;

        var ui = UiController._instance;
        var rider = ui != null && Component.Exists(ui) ? ui.playerController : null;
        if (rider == null || !Component.Exists(rider))
        {
            Release();
            return;
        }
        if (Showing(ui!.retryPage)) { BeginClick(retryButton); return; }
        if (Showing(ui.winPage))
        {
            NoteEnd(rider);
            OnWinPage();
            return;
        }
        winFrames = 0;
        if (Showing(ui.menu))
        {
            if (OnCalendar()) return;
            runsStarted++;
            BeginClick(startButton);
            return;
        }
        var track = Runner_SceneManager.get;
        var stopped = track == null || !Component.Exists(track) || track.stopPlatform;
        if (!rider.gameHasStarted || rider.isCrash || stopped)
        {
            NoteEnd(rider);
            Release();
            return;
        }
        Ride(rider, width, height);
    }

    // The daily reward calendar over the start screen: once it has grown open, claim today's gift;
    // while it grows or shrinks, wait.
    private bool OnCalendar()
    {
        var calendar = engine.world.FindObjectOfType<DailyReward>();
        if (calendar == null || !calendar.isActiveAndEnabled || calendar.panel == null || !calendar.panel.activeInHierarchy) return false;
        var size = calendar.panel.transform.localScale.X;
        Release();
        if (calendar.isClaimed) return size > 0.01f;
        if (size < 0.999f) return true;
        foreach (var slot in calendar.claimButton)
        {
            if (slot.isActiveAndEnabled && slot.interactable)
            {
                BeginClick(slot);
                return true;
            }
        }
        return true;
    }

    private void NoteEnd(PlayerController rider)
    {
        if (runEnded || !rider.gameHasStarted) return;
        runEnded = true;
        if (rider.isCrash) crashes++;
        else finishes++;
        var record = GameManager._instance;
        if (record != null && Component.Exists(record)) lastEnergy = record.currentEnergy;
    }

    private void Ride(PlayerController rider, float width, float height)
    {
        var p = rider.transform.position;
        var front = p.Z + 0.6f;
        var track = Runner_SceneManager.get!;
        var speed = MathF.Max(track.speed, 1f);

        // Buttons first: a hurdle with no pad under the wheels, a barrier wall the pad did not clear.
        var driver = rider.GetComponent<CharacterDriver>();
        var grounded = driver == null || driver.isGrounded;
        var lead = (pressFrames + 1) * speed / 60f;
        if (grounded && sense.Nearest(TrackSense.Kind.Jumper, front, 0f, 2.2f + lead, out var hurdle) && hurdle.min.Z - front > 1f + lead
            && !PadUnder(TrackSense.Kind.JumpPad, p.X, front, hurdle.min.Z - front))
        {
            BeginClick(jumpButton);
            return;
        }
        if (sense.Nearest(TrackSense.Kind.Wall, front, 0f, 9f, out _) && !PadUnder(TrackSense.Kind.ShootPad, p.X, front, 9f))
        {
            BeginClick(shootButton);
            return;
        }

        var target = sense.BestLane(p.X, front);
        var scale = MathF.Min(width / InputState.referenceWidth, height / InputState.referenceHeight);
        var gain = rider.leftRightSpeed * MathF.Min(1f, rider.positionSpeed / 60f) * InputState.dragUnitsPerReferencePixel / scale;
        var pixels = gain > 0f ? (target - p.X) / gain : 0f;
        var limit = maxDragPerFrame * scale;
        pixels = Math.Clamp(pixels, -limit, limit);

        var rowY = height * 0.45f;
        if (!held)
        {
            // Put the finger down in the middle of the window: that frame moves nothing.
            held = true;
            pointer = new Vector2(width * 0.5f, rowY);
            return;
        }
        var next = pointer.X + pixels;
        if (next < width * 0.15f || next > width * 0.85f)
        {
            // Near the edge of the window: lift, and put the finger down again in the middle.
            Release();
            return;
        }
        pointer = new Vector2(next, rowY);
    }

    // Whether a live pad of that kind lies across the rider's path before the given distance.
    private bool PadUnder(TrackSense.Kind kind, float x, float front, float before) =>
        sense.Nearest(kind, front, -0.5f, before, out var pad) && MathF.Abs(pad.center.X - x) < pad.extents.X + 0.3f;

    private void BeginClick(Button? button)
    {
        if (button == null || !button.isActiveAndEnabled) { Release(); return; }
        clicking = button;
        clickFrame = 0;
        // A click starts from a lifted pointer, like a mouse moved onto the button.
        held = false;
    }

    private void Click()
    {
        var button = clicking!;
        var rect = button.GetComponent<RectTransform>();
        if (rect != null && button.isActiveAndEnabled) pointer = engine.ui.ScreenRect(rect).center;
        clickFrame++;
        if (clickFrame <= pressFrames)
        {
            held = true;
            return;
        }
        held = false;
        clicking = null;
        // Menus and pages want a moment before the next press; in a run the ride goes on at once.
        var ui = UiController._instance;
        var running = ui != null && Component.Exists(ui) && ui.playerController != null && ui.playerController.gameHasStarted && !ui.playerController.isCrash;
        quietFrames = running ? 1 : settleFrames;
    }

    private void Release() => held = false;

    private static bool Showing(GameObject? page) => page != null && page.activeInHierarchy;
}
