using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Scenes;

namespace PedalBlitz.Tests.Scenarios;

/// <summary>
/// The real "Game" scene, headless in a 1280x720 window, with a fixed seed and optionally a
/// chosen list of middle pieces. The kits are made once for each test thread.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    // One per test thread: kits fill their caches as scenes use them, which is not safe between threads.
    private static readonly ThreadLocal<GameKits> sharedKits = new(() => new GameKits());

    /// <summary>The kits made once for this test thread, for other fixtures that load the game scene.</summary>
    public static GameKits runKits => sharedKits.Value!;

    public readonly HeadlessHost host;

    public GameSceneFixture(int seed = 1, GameSceneOptions? options = null, bool developerMode = false, string? dataDirectory = null)
    {
        host = new HeadlessHost(seed, developerMode, dataDirectory);
        host.SetWindowSize(1280, 720);
        GameApp.Attach(host.engine);
        GameScenes.Register(host.engine, options, runKits);
        host.Load(SceneNames.game);
        host.Tick();
    }

    /// <summary>A line of only these pieces, each with its own layout alone (no gates between its features).</summary>
    public static GameSceneOptions Only(params string[] pieces) => new() { pieces = pieces, traffic = false, gates = false };

    public EngineHost engine => host.engine;
    public GameKits kits => runKits;

    // Read anew after every load.
    public UiController ui => UiController._instance!;
    public GameManager record => GameManager._instance!;
    public Runner_SceneManager track => Runner_SceneManager.get!;
    public PlayerController player => engine.world.FindObjectOfType<PlayerController>()!;
    public Animator animator => player.characterAnimator!;
    public CameraFollow cameraFollow => engine.world.FindObjectOfType<CameraFollow>()!;
    public AudioSource music => AudioManager._instance!.audioSource!;
    /// <summary>The line's one finish piece (the last piece only until the line starts reusing pieces).</summary>
    public GameObject finishPiece
    {
        get
        {
            foreach (var root in engine.world.activeScene.rootObjects)
            {
                if (root.name == "FinishChunk") return root;
            }
            throw new InvalidOperationException("no finish piece");
        }
    }

    /// <summary>Presses the HUD's start button as a mouse would, then lets the ride begin.</summary>
    public void Start()
    {
        Assert.True(host.PressButton("StartButton"));
        Assert.True(player.gameHasStarted);
    }

    /// <summary>Ticks until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 120f) => host.TickUntil(done, seconds);

    /// <summary>Ticks with the built-in player at the pointer until the condition holds or the time runs out.</summary>
    public bool AutoplayUntil(AutoPlayer autoPlayer, Func<bool> done, float seconds = 180f)
    {
        host.player = autoPlayer.Feed;
        try
        {
            return host.TickUntil(done, seconds);
        }
        finally
        {
            host.player = null;
        }
    }

    /// <summary>
    /// Drags the held pointer sideways until the rider stands at <paramref name="x"/>, as a person
    /// would: finger down in the middle of the window, then a drag over a few frames.
    /// </summary>
    public void SteerTo(float x)
    {
        host.HoldPointer(new Vector2(640f, 330f));
        host.Tick();
        var pixels = (x - riderPosition.X) / (GameScene.leftRightSpeed * InputState.dragUnitsPerReferencePixel);
        host.Drag(pixels, frames: 6);
    }

    /// <summary>The nearest collider object of that name ahead of the rider (at that x, if given).</summary>
    public GameObject? Ahead(string objectName, float? atX = null, bool activeOnly = false)
    {
        GameObject? best = null;
        var list = new List<Collider>();
        engine.world.FindObjectsOfType(list, includeInactive: true);
        foreach (var c in list)
        {
            var z = c.transform.position.Z;
            if (c.gameObject.name != objectName || z < 0f || (activeOnly && !c.gameObject.activeInHierarchy)) continue;
            if (atX.HasValue && MathF.Abs(c.transform.position.X - atX.Value) > 0.5f) continue;
            if (best == null || z < best.transform.position.Z) best = c.gameObject;
        }
        return best;
    }

    public Vector3 riderPosition => player.transform.position;

    public void Dispose() => host.Dispose();
}
