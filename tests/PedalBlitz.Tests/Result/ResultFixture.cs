using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Result;
using PedalBlitz.Scenes;

namespace PedalBlitz.Tests.Result;

/// <summary>
/// A small scene with the game's HUD and its screen controller, a run record, a rider and the
/// result screen in the win card. The win page opens with <see cref="Win"/>; the scene reloads
/// as the wheel's payouts do.
/// </summary>
public sealed class ResultFixture : IDisposable
{
    public const string sceneName = SceneNames.game;

    public readonly HeadlessHost host;
    public readonly List<Picture> pictures;
    private readonly int levelCoins;

    public ResultFixture(int levelCoins = 12, bool developerMode = false, Action<EngineHost>? beforeLoad = null)
    {
        host = new HeadlessHost(developerMode: developerMode);
        GameApp.Attach(host.engine);
        this.levelCoins = levelCoins;
        var cycle = new List<Color> { Color.Hex("#E53935"), Color.Hex("#1E88E5"), Color.Hex("#43A047"), Color.Hex("#FB8C00"), Color.Hex("#8E24AA") };
        var rider = new List<Color> { Color.Hex("#FDD835"), Color.Hex("#00ACC1"), Color.Hex("#D81B60"), Color.Hex("#6D4C41"), Color.Hex("#3949AB") };
        pictures = UnlockPreviews.Paint(cycle, rider, 32);
        beforeLoad?.Invoke(host.engine);
        host.engine.world.RegisterScene(sceneName, Build);
        host.Load(sceneName);
        host.Tick();
    }

    public EngineHost engine => host.engine;
    public HudParts hud { get; private set; } = null!;
    public ResultPage page => engine.world.Find("ResultPage")!.GetComponent<ResultPage>()!;
    public LuckyWheel wheel => engine.world.Find("LuckyWheel")!.GetComponent<LuckyWheel>()!;
    public WheelDisc disc => engine.world.Find("LuckyWheel")!.GetComponent<WheelDisc>()!;
    public float meter => page.rewardImage!.fillAmount;
    public bool panelShown => page.RewardPage!.activeInHierarchy;
    public bool giveUpShown => page.looseItBtn!.activeInHierarchy;
    public int toClaim => engine.prefs.GetInt("rewardtoclaim");
    public int totalCoins => engine.prefs.GetInt("totalcoins");

    private void Build(EngineHost e)
    {
        hud = HudBuilder.Build(e);
        var ui = hud.canvas.gameObject.AddComponent<UiController>();
        ui.menu = hud.menu;
        ui.winPage = hud.winPage;
        ui.coinDisplayObject = hud.coinDisplayObject;
        ui.totalCoinsTxt = hud.totalCoinsTxt;
        ui.totalCoinsLabel = hud.cardCoins;
        var record = e.world.CreateObject("GameManager").AddComponent<GameManager>();
        record.uiController = ui;
        record.levelCoins = levelCoins;

        var rider = e.world.CreateObject("Rider");
        var player = rider.AddComponent<PlayerController>();
        player.humanBody = e.world.CreateObject("HumanBody", rider).AddComponent<MeshRenderer>();
        player.cycleBody = e.world.CreateObject("CycleBody", rider).AddComponent<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            player.humanBodyMats.Add(new Material { name = "human" + i });
            player.cycleBodyMats.Add(new Material { name = "cycle" + i });
        }

        ResultPageBuilder.Build(e, hud, pictures);
        hud.menu.SetActive(false);
    }

    /// <summary>Shows the win page, as the finish does, and lets one frame run.</summary>
    public void Win()
    {
        hud.winPage.SetActive(true);
        host.Tick();
    }

    /// <summary>A win with the counts set before it: the fifth win when <paramref name="wins"/> is 4.</summary>
    public void WinWith(float wins, int unlocked)
    {
        engine.prefs.SetFloat("rewardcount", wins);
        engine.prefs.SetInt("rewardtoclaim", unlocked);
        Win();
    }

    /// <summary>Reloads the scene for the next run, as the wheel's payouts do.</summary>
    public void NextRun()
    {
        engine.world.LoadScene(sceneName);
        host.Tick(2); // the load, then the new scene's first frame
    }

    public Vector2 Centre(string objectName) => engine.ui.ScreenRect(engine.world.Find(objectName)!.GetComponent<RectTransform>()!).center;

    public void Dispose() => host.Dispose();
}
