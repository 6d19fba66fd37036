using System.Numerics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Result;
using PedalBlitz.Rewards;
using PedalBlitz.Scenes.Effects;
using PedalBlitz.Scenes.Kits;
using PedalBlitz.Ui;

namespace PedalBlitz.Game;

/// <summary>
/// The "Game" scene, loaded anew for every run: the track and its pieces, the rider on the
/// bicycle, the follow camera, the bullet, the music, the run record and the HUD with its pages.
/// </summary>
public static class GameScene
{

    // Tuning. The drag is in units of 0.1 per reference pixel; with the rider following at once
    // (positionSpeed × frame time reaches 1 at 60 frames a second) a drag of a third of the
    // reference width (about 427 pixels) crosses the road, and a held steering key crosses it in
    // under a second.
    public const float leftRightSpeed = 0.14f;
    public const float positionSpeed = 60f;
    public const float boundary = 3f;

    // Rest distance past a marker is v²/2a: 10²/24 ≈ 4.2, short of the next marker 4.5 on.
    public const float stopForce = 12f;

    /// <summary>Where the bullet waits and is fired from: ahead of the rider, at chest height.</summary>
    public static readonly Vector3 bulletStart = new(0f, 1f, 1.5f);

    public static void Build(EngineHost e, GameKits kits, TrackPieces pieces, GameSceneOptions options)
    {
        var hud = HudBuilder.Build(e);
        var ui = hud.canvas.gameObject.AddComponent<UiController>();

        e.world.CreateObject("GameManager").AddComponent<GameManager>().uiController = ui;
        var adManager = e.world.CreateObject("AdManager").AddComponent<AdManager>();
        BuildWorld(e);
        BuildTrack(e, kits, pieces, options);
        var player = BuildRider(e, kits);
        var camera = BuildCamera(e, player);
        BuildBullet(e, kits);
        BuildMusic(e, kits);
        WireHud(hud, ui, player);
        WireShows(hud, player, camera);
        WireFramework(e, hud, adManager);
        // The calendar pops open over the start screen when a day's reward is due.
        DailyRewardBuilder.Build(e, hud.menuExtras.transform, hud.menu);
        // The win page: the result page counting towards the next look, and the lucky wheel.
        ResultPageBuilder.Build(e, hud, kits.unlockPreviews);
    }

    private static void BuildWorld(EngineHost e)
    {
        var sun = e.world.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        GroundKit.ApplyLight(sun.AddComponent<Light>());
        e.world.CreateObject("World Bend").AddComponent<WorldBend>();
    }

    private static void BuildTrack(EngineHost e, GameKits kits, TrackPieces pieces, GameSceneOptions options)
    {
        pieces.route = new ThemeRoute();
        var track = e.world.CreateObject("Track").AddComponent<Runner_SceneManager>();
        track.startChunk = pieces.start;
        track.finishChunk = pieces.finish;
        track.stopForce = stopForce;
        if (options.pieces == null || options.pieces.Count == 0)
        {
            track.chunks.AddRange(pieces.middle);
        }
        else
        {
            // Eight entries give a line of 4 to 7 pieces, every middle one of them chosen.
            for (var i = 0; i < 8; i++) track.chunks.Add(pieces.Middle(options.pieces[i % options.pieces.Count]));
        }
        if (options.traffic) track.cars.AddRange(kits.traffic.birds);
    }

    private static PlayerController BuildRider(EngineHost e, GameKits kits)
    {
        var rider = e.world.CreateObject("Rider");
        var rig = kits.rider.BuildInto(rider);
        var body = rider.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.9f, 0f);
        body.size = new Vector3(0.8f, 1.8f, 1.2f);
        rider.AddComponent<CharacterDriver>();
        rider.AddComponent<AudioSource>();

        var player = rider.AddComponent<PlayerController>();
        player.characterAnimator = rig.animator;
        player.crashSnd = kits.sounds.crash;
        player.celebrationSound = kits.sounds.celebration;
        player.humanBodyMats.AddRange(rig.humanBodyMats);
        player.cycleBodyMats.AddRange(rig.cycleBodyMats);
        player.humanBody = rig.humanBody;
        player.cycleBody = rig.cycleBody;
        player.boundaryX = new Vector2(-boundary, boundary);
        player.leftRightSpeed = leftRightSpeed;
        player.positionSpeed = positionSpeed;
        player.sheildObject = rig.shield;
        rider.AddComponent<PlayerCollision>();
        rider.AddComponent<WheelSpeed>().wheels = rig.wheelSpin;

        // The bubble is its own body with a trigger that reaches ahead of the rider's box.
        var shield = rig.shield;
        var bubble = shield.AddComponent<Rigidbody>();
        bubble.isKinematic = true;
        bubble.useGravity = false;
        var reach = shield.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(2f, 2f, 2f);
        shield.AddComponent<ShieldGuard>();
        return player;
    }

    private static Camera BuildCamera(EngineHost e, PlayerController player)
    {
        var go = e.world.CreateObject("Main Camera");
        go.transform.position = new Vector3(0f, 3.5f, -6f);
        go.transform.eulerAngles = new Vector3(20f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.far = 320f;
        GroundKit.ApplySky(camera);
        go.AddComponent<ThemeSky>().view = camera;
        // The fog closes in just before the pieces stop being drawn.
        camera.fogStart = 30f;
        camera.fogEnd = DrawDistance.ahead + 5f;
        var follow = go.AddComponent<CameraFollow>();
        follow.target = player.transform;
        follow.distance = 6f;
        follow.height = 3.5f;
        go.AddComponent<CameraEase>().follow = follow;
        var pull = go.AddComponent<SpeedPull>();
        pull.view = camera;
        pull.restFieldOfView = camera.fieldOfView;
        var shake = go.AddComponent<CameraShake>();
        var onCrash = go.AddComponent<CrashShake>();
        onCrash.rider = player;
        onCrash.shake = shake;
        return camera;
    }

    // What only shows: pickups flying to their counters, and the streaks of speed.
    private static void WireShows(HudParts hud, PlayerController player, Camera camera)
    {
        hud.pickupFlight.view = camera;
        player.GetComponent<PlayerCollision>()!.pickupCollected += hud.pickupFlight.Collected;
        hud.speedLines.winPage = hud.winPage;
        hud.speedLines.pausePage = hud.settingPage;
    }

    private static void BuildBullet(EngineHost e, GameKits kits)
    {
        var go = e.world.CreateObject("Bullet");
        go.transform.position = bulletStart;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.6f);
        box.enabled = false;
        var visual = e.world.Instantiate(kits.props.bullet, go.transform);
        visual.SetActive(false);
        var bullet = go.AddComponent<Bullet>();
        bullet.bulletObject = visual;
        bullet.audio = go.AddComponent<AudioSource>();
        bullet.explosionSound = kits.sounds.explosion;
        bullet.blastParticle = kits.props.blast;
    }

    private static void BuildMusic(EngineHost e, GameKits kits)
    {
        var go = e.world.CreateObject("AudioManager");
        // The music and the jingles: they follow the music volume.
        go.AddComponent<AudioSource>().isMusic = true;
        var music = go.AddComponent<AudioManager>();
        music.menuSound = kits.sounds.menuMusic;
        music.ingameSound = kits.sounds.rideMusic;
        music.lfSound = kits.sounds.levelFail;
        music.lcSound = kits.sounds.levelComplete;
        go.AddComponent<MenuMusic>();
    }

    private static void WireFramework(EngineHost e, HudParts hud, AdManager adManager)
    {
        ButtonRow.AddButton(e, hud.menuRow, "MoreGamesButton", "MORE GAMES", UiKit.blue, adManager.ShowMoreGames);
        ButtonRow.AddButton(e, hud.menuRow, "NewsButton", "NEWS", UiKit.orange, adManager.ShowNewsAd, 150f);
        ButtonRow.AddButton(e, hud.menuRow, "FreeCoinsButton", "FREE COINS", UiKit.green, adManager.ShowFreeCredit);
        var banner = hud.canvas.gameObject.AddComponent<ResultBanner>();
        banner.winPage = hud.winPage;
        banner.retryPage = hud.retryPage;
        banner.adManager = adManager;
    }

    private static void WireHud(HudParts hud, UiController ui, PlayerController player)
    {
        ui.coinDisplayObject = hud.coinDisplayObject;
        ui.menu = hud.menu;
        ui.loadingPage = hud.loadingPage;
        ui.startTutorial = hud.startTutorial;
        ui.retryPage = hud.retryPage;
        ui.winPage = hud.winPage;
        ui.energyBar = hud.energyBar;
        ui.totalCoinsTxt = hud.totalCoinsTxt;
        ui.totalCoinsLabel = hud.cardCoins;
        ui.settingPage = hud.settingPage;
        ui.soundTxt = hud.soundTxt;

        // The steering hint sits beside the rider, not over it.
        hud.startTutorial.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-400f, 50f);

        var go = hud.canvas.gameObject;
        go.AddComponent<DesktopControls>();
        go.AddComponent<RunCoinsLabel>().label = hud.runCoinsTxt;
        var hints = go.AddComponent<TrackHints>();
        hints.panel = hud.trackHint;
        hints.text = hud.trackHintTxt;
        var visibility = go.AddComponent<HudVisibility>();
        visibility.buttons = hud.actionButtons;
        visibility.runCoins = hud.runCoins;
        visibility.winPage = hud.winPage;
        visibility.pausePage = hud.settingPage;
        visibility.topRow.Add(hud.pauseButton.gameObject);
        visibility.topRow.Add(hud.energyGauge);
        visibility.rider = player;
        hud.actionButtons.SetActive(false);
        hud.runCoins.SetActive(false);

        hud.startButton.AddSceneAction(ui.StartGame);
        hud.video100Button.AddSceneAction(ui.WatchVideoFor100Coins);
        hud.jumpButton.AddSceneAction(ui.BtnJump);
        hud.shieldButton.AddSceneAction(ui.BtnShield);
        hud.shootButton.AddSceneAction(ui.BtnShoot);
        hud.pauseButton.AddSceneAction(ui.PauseGame);
        hud.soundButton.AddSceneAction(ui.SoundCheck);
        hud.resumeButton.AddSceneAction(ui.ResumeGame);
        // A restart from the pause page resumes first, or the new run would stand frozen.
        hud.restartButton.AddSceneAction(ui.ResumeGame);
        hud.restartButton.AddSceneAction(ui.RestGame);
        hud.retryButton.AddSceneAction(ui.RetryGame);
        hud.quitButton.AddSceneAction(ui.QuitGame);
        hud.settings = SettingsPageBuilder.Build(hud.canvas.engine, hud, hud.settingsLayer.transform, ui.SoundCheck);
        hud.pauseSettingsButton.AddSceneAction(hud.settings.Open);
        hud.menuSettingsButton.AddSceneAction(hud.settings.Open);
        hud.menuSoundButton.AddSceneAction(ui.SoundCheck);
    }
}
