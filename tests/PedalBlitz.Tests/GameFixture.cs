/*
 * Builds a small playable scene for the tests and gives access to its parts. The constructor makes
 * a headless host, attaches the game, fills the material and template lists, registers Build under
 * the game scene's name, loads it and runs one frame. Build runs again on each load, so it takes
 * what it needs from fields that outlive a scene, while the accessors look the current objects up
 * anew. Tests steer the scene through those accessors, StartRun and Touch, and must dispose the
 * fixture to release the host.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Tests;

/// <summary>
/// A minimal game scene built in code: a HUD with its pages and buttons, a track of plain pieces
/// (a ground box each; the finish piece carries markers "0" to "11"), a rider, a follow camera,
/// a bullet, the music manager and the facade. Enough to run the rules, not the real level.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const string sceneName = SceneNames.game;

    /// <summary>Z of marker n on the finish piece, in the piece's own axes.</summary>
    public static float MarkerZ(int n) => 6f + 4f * n;

    public readonly HeadlessHost host;
    /// <summary>
    /// Materials, clips and templates belong to the fixture and not to the scene, so after a reload
    /// a test can still compare the objects in use with these by reference.
    /// </summary>
    public readonly List<Material> humanMats = new();
    public readonly List<Material> cycleMats = new();
    public readonly AudioClip menuClip = Synth.Tone("menu", 330f, 4f);
    public readonly AudioClip rideClip = Synth.Tone("ride", 440f, 4f);
    public readonly AudioClip failClip = Synth.Tone("fail", 220f, 1f);
    public readonly AudioClip completeClip = Synth.Tone("complete", 660f, 1f);
    public readonly AudioClip crashClip = Synth.Tone("crash", 110f, 0.5f);
    public readonly AudioClip cheerClip = Synth.Tone("cheer", 880f, 0.5f);
    public readonly AudioClip blastClip = Synth.Tone("blast", 90f, 0.5f);
    /// <summary>
    /// Build copies both template lists into the track, so changes count from the next load on. The
    /// configure callback comes early enough for the first one.
    /// </summary>
    public readonly List<Template> middleTemplates = new();
    public readonly List<Template> carTemplates = new();

    /// <summary>More scene content, built with the scene every time it loads.</summary>
    private readonly Action<EngineHost>? extra;
    private readonly bool withBend;

    /// <summary>
    /// The order matters. Attach resets the class-level values, so it precedes the load in which
    /// components register themselves. extra and withBend are stored before Build reads them, and
    /// configure sees the middle templates already made but runs before the scene does. The closing
    /// tick gives the new scene its first frame, so a test starts with one frame behind it.
    /// </summary>
    public GameFixture(int seed = 1, bool developerMode = false, int middleCount = 10, bool withBend = true, Action<EngineHost>? extra = null, Action<GameFixture>? configure = null)
    {
        host = new HeadlessHost(seed, developerMode);
        GameApp.Attach(host.engine);
        this.extra = extra;
        this.withBend = withBend;
        for (var i = 0; i < 5; i++)
        {
            humanMats.Add(new Material { name = "human" + i });
            cycleMats.Add(new Material { name = "cycle" + i });
        }
        for (var i = 0; i < middleCount; i++) middleTemplates.Add(Piece("Chunk" + i));
        configure?.Invoke(this);
        host.engine.world.RegisterScene(sceneName, Build);
        host.Load(sceneName);
        host.Tick();
    }

    public EngineHost engine => host.engine;

    // Read anew after every load.
    public UiController ui => UiController._instance!;
    /// <summary>
    /// These accessors go through class-level instances and assert that they are set, so they are
    /// of use only while this fixture's engine is the current one. A reference held across a reload
    /// points to the old scene's object.
    /// </summary>
    public GameManager record => GameManager._instance!;
    public Runner_SceneManager track => Runner_SceneManager.get!;
    public PlayerController player => engine.world.FindObjectOfType<PlayerController>()!;
    public CharacterDriver driver => player.GetComponent<CharacterDriver>()!;
    public Animator animator => player.characterAnimator!;
    public CameraFollow cameraFollow => engine.world.FindObjectOfType<CameraFollow>()!;
    public Bullet bullet => engine.world.FindObjectOfType<Bullet>()!;
    public AudioSource music => AudioManager._instance!.audioSource!;
    public WorldBend? bend => engine.world.FindObjectOfType<WorldBend>();

    /// <summary>
    /// The ground's top lies at Y 0 and it reaches from Z -0.25 to 60.25. Pieces stand 60 apart, so
    /// neighbouring grounds overlap by 0.5 and leave no gap under the rider. dress runs last and
    /// can add to the finished root.
    /// </summary>
    public static Template Piece(string name, Action<GameObject>? dress = null) => new(name, root =>
    {
        root.AddComponent<Runner_Chunk>();
        var ground = root.AddComponent<BoxCollider>();
        ground.center = new Vector3(0f, -0.5f, 30f);
        ground.size = new Vector3(12f, 1f, 60.5f);
        dress?.Invoke(root);
    });

    private void Build(EngineHost e)
    {
        // The HUD comes first because the game manager is handed its UiController on the next
        // step.
        var ui = BuildHud(e);

        e.world.CreateObject("GameManager").AddComponent<GameManager>().uiController = ui;
        e.world.CreateObject("JAllCalls").AddComponent<JAllCalls>();
        if (withBend) e.world.CreateObject("Bend").AddComponent<WorldBend>();

        var trackObject = e.world.CreateObject("Track");
        var track = trackObject.AddComponent<Runner_SceneManager>();
        track.chunks.AddRange(middleTemplates);
        track.startChunk = Piece("StartChunk");
        track.finishChunk = Piece("FinishChunk", FinishMarkers);
        track.cars.AddRange(carTemplates);
        // The speed tests count on this figure: the track gains and loses 5 units/s each second.
        track.stopForce = 5f;

        // The rider must exist before the camera is set up, since the camera looks it up by name
        // and takes its transform as the target.
        BuildRider(e);

        var cameraObject = e.world.CreateObject("Camera");
        cameraObject.transform.position = new Vector3(0f, 3f, -6f);
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = e.world.Find("Rider")!.transform;
        follow.distance = 6f;
        follow.height = 3f;

        var bulletObject = e.world.CreateObject("Bullet");
        bulletObject.transform.position = new Vector3(0f, 1f, 1.5f);
        var body = bulletObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        var box = bulletObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        // The bullet begins at rest: its collider is off and its visual hidden, so it can touch
        // nothing until it is fired.
        box.enabled = false;
        var visual = e.world.CreateObject("BulletVisual", bulletObject);
        visual.SetActive(false);
        var bullet = bulletObject.AddComponent<Bullet>();
        bullet.bulletObject = visual;
        bullet.audio = bulletObject.AddComponent<AudioSource>();
        bullet.explosionSound = blastClip;
        bullet.blastParticle = new Template("Blast", _ => { });

        var musicObject = e.world.CreateObject("AudioManager");
        musicObject.AddComponent<AudioSource>();
        var manager = musicObject.AddComponent<AudioManager>();
        manager.menuSound = menuClip;
        manager.ingameSound = rideClip;
        manager.lfSound = failClip;
        manager.lcSound = completeClip;

        // Runs last, so the callback can find and change anything built above, such as the track.
        extra?.Invoke(e);
    }

    /// <summary>
    /// Puts twelve trigger strips across the finish piece, named by their number. Marker 0 stands
    /// at Z 6 and marker 11 at 50, inside the piece's 60 units. Each strip is 0.5 deep and they are
    /// 4 apart, so 3.5 units lie free between two and the rider, 0.6 deep, cannot touch two at
    /// once.
    /// </summary>
    private static void FinishMarkers(GameObject root)
    {
        for (var n = 0; n <= 11; n++)
        {
            // The invariant culture keeps the names plain "0" to "11" whatever the machine's
            // language settings.
            var marker = root.engine.world.CreateObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            marker.transform.localPosition = new Vector3(0f, 0f, MarkerZ(n));
            var trigger = marker.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, 1.5f, 0f);
            trigger.size = new Vector3(12f, 3f, 0.5f);
        }
        var decorations = root.engine.world.CreateObject("Confetti", root);
        decorations.SetActive(false);
        root.AddComponent<FinishSet>().finishObjects = decorations;
    }

    private void BuildRider(EngineHost e)
    {
        var rider = e.world.CreateObject("Rider");
        var shape = rider.AddComponent<BoxCollider>();
        // Half the height of 1.6, so the box stands with its lower face at the rider's origin and
        // not sunk into the ground.
        shape.center = new Vector3(0f, 0.8f, 0f);
        shape.size = new Vector3(0.6f, 1.6f, 0.6f);
        rider.AddComponent<CharacterDriver>();
        rider.AddComponent<AudioSource>();
        var animator = rider.AddComponent<Animator>();
        // Declares the two triggers and two integers by name, without any animation clips, so
        // tests can look at what was set on the animator.
        animator.controller = new AnimatorController().AddTrigger("start").AddTrigger("destination").AddInteger("finish").AddInteger("crash");
        var human = e.world.CreateObject("HumanBody", rider).AddComponent<MeshRenderer>();
        var cycle = e.world.CreateObject("CycleBody", rider).AddComponent<MeshRenderer>();
        var shield = e.world.CreateObject("Shield", rider);
        shield.SetActive(false);

        var player = rider.AddComponent<PlayerController>();
        player.characterAnimator = animator;
        player.crashSnd = crashClip;
        player.celebrationSound = cheerClip;
        player.humanBodyMats.AddRange(humanMats);
        player.cycleBodyMats.AddRange(cycleMats);
        player.humanBody = human;
        player.cycleBody = cycle;
        // Sideways limits well inside the ground, which reaches from X -6 to 6.
        player.boundaryX = new Vector2(-2.5f, 2.5f);
        player.leftRightSpeed = 1f;
        player.positionSpeed = 6f;
        player.sheildObject = shield;
        rider.AddComponent<PlayerCollision>();
    }

    /// <summary>
    /// Wires pages, buttons and labels to one UiController, which must be added before the buttons
    /// because they bind to its methods. Menu, tutorial and coin display start visible; the retry,
    /// win, loading and pause pages start hidden. Objects made under the HUD itself stay
    /// independent of the pages being shown or hidden.
    /// </summary>
    private static UiController BuildHud(EngineHost e)
    {
        var hud = e.world.CreateObject("HUD");
        var canvas = hud.AddComponent<Canvas>();
        var ui = hud.AddComponent<UiController>();
        hud.AddComponent<DesktopControls>();

        ui.menu = Page(e, "Menu", canvas);
        Button(e, "StartButton", ui.menu, new Vector2(640, 360), ui.StartGame);
        ui.startTutorial = Page(e, "StartTutorial", canvas);
        ui.retryPage = Page(e, "RetryPage", canvas, active: false);
        Button(e, "RetryButton", ui.retryPage, new Vector2(640, 360), ui.RetryGame);
        Button(e, "RestartButton", ui.retryPage, new Vector2(640, 200), ui.RestGame);
        ui.winPage = Page(e, "WinPage", canvas, active: false);
        ui.loadingPage = Page(e, "LoadingPage", canvas, active: false);
        ui.coinDisplayObject = Page(e, "CoinDisplay", canvas);

        var bar = e.world.CreateObject("EnergyBar", hud);
        // The bar is 150 by 20 and filled horizontally from 0, so tests can read the energy shown
        // from fillAmount.
        bar.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 680), new Vector2(150, 20));
        ui.energyBar = bar.AddComponent<Image>();
        ui.energyBar.fillMethod = FillMethod.Horizontal;
        ui.energyBar.fillAmount = 0f;
        ui.totalCoinsTxt = Text(e, "TotalCoinsTxt", hud, new Vector2(1180, 680));
        ui.totalCoinsLabel = ui.totalCoinsTxt.gameObject.AddComponent<CoinTotalLabel>();
        ui.totalCoinsLabel.label = ui.totalCoinsTxt;

        Button(e, "PauseButton", hud, new Vector2(1230, 620), ui.PauseGame);
        Button(e, "JumpButton", hud, new Vector2(1180, 80), ui.BtnJump);
        Button(e, "ShieldButton", hud, new Vector2(1060, 80), ui.BtnShield);
        Button(e, "ShootButton", hud, new Vector2(940, 80), ui.BtnShoot);
        Button(e, "Watch100Button", hud, new Vector2(100, 80), ui.WatchVideoFor100Coins);

        // The pause page is built last so that it lies on top of the in-run buttons.
        ui.settingPage = Page(e, "SettingPage", canvas, active: false);
        Button(e, "SoundButton", ui.settingPage, new Vector2(640, 420), ui.SoundCheck);
        ui.soundTxt = Text(e, "SoundTxt", ui.settingPage, new Vector2(640, 520));
        Button(e, "ResumeButton", ui.settingPage, new Vector2(640, 300), ui.ResumeGame);
        return ui;
    }

    /// <summary>
    /// Stretched over its parent, so a page covers the canvas. It is switched off only after its
    /// rectangle is in place.
    /// </summary>
    private static GameObject Page(EngineHost e, string name, Component parent, bool active = true)
    {
        var page = e.world.CreateObject(name, parent.transform);
        page.AddComponent<RectTransform>().Stretch();
        page.SetActive(active);
        return page;
    }

    /// <summary>
    /// The centred pivot makes the given point the middle of the button: at (640, 360) with a size
    /// of 100 by 60 it covers X 590 to 690 and Y 330 to 390. Tests that click by position depend on
    /// these places.
    /// </summary>
    private static void Button(EngineHost e, string name, GameObject parent, Vector2 at, Action press)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(100, 60)).pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<Image>();
        go.AddComponent<global::PedalBlitz.Engine.Ui.Button>().AddSceneAction(press);
    }

    private static Label Text(EngineHost e, string name, GameObject parent, Vector2 at)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(200, 40));
        return go.AddComponent<Label>();
    }

    // ---------------------------------------------------------------- for tests

    /// <summary>Starts the run as the start button does, and lets the frame that follows run.</summary>
    public void StartRun()
    {
        ui.StartGame();
        // One frame passes here, so time measured by a test afterwards starts one frame into the
        // run.
        host.Tick();
    }

    /// <summary>Puts a still box where the rider stands, so that the next physics step reports the contact.</summary>
    public GameObject Touch(string name, string tag = "Untagged", bool trigger = true, Action<GameObject>? dress = null)
    {
        // Assigned inside the callback, which Build has to run before it returns. Position, tag
        // and collider are set within the same build as the object's creation, so they belong
        // together.
        GameObject go = null!;
        engine.world.Build(() =>
        {
            go = engine.world.CreateObject(name);
            go.tag = tag;
            // Raised by 0.8 to the centre of the rider's box, so the unit cube overlaps it on all
            // three axes. The place is taken once: the box does not follow a rider who moves on.
            go.transform.position = player.transform.position + new Vector3(0f, 0.8f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = trigger;
            box.size = new Vector3(1f, 1f, 1f);
            dress?.Invoke(go);
        });
        return go;
    }

    public void Dispose() => host.Dispose();
}
