using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Hud;

/// <summary>The parts of the game scene's HUD canvas, for the scene to wire to its screen controller.</summary>
public sealed class HudParts
{
    public Canvas canvas = null!;
    public GameObject menu = null!;

    /// <summary>Above the start screen and the hints, below every page: the calendar and its pill.</summary>
    public GameObject menuExtras = null!;
    public GameObject startTutorial = null!;
    public GameObject trackHint = null!;
    public Label trackHintTxt = null!;
    public GameObject actionButtons = null!;
    public GameObject coinDisplayObject = null!;
    public Label totalCoinsTxt = null!;
    public Label runCoinsTxt = null!;
    public GameObject runCoins = null!;
    public GameObject energyGauge = null!;
    public CoinTotalLabel menuCoins = null!;
    public CoinTotalLabel cardCoins = null!;
    public Image energyBar = null!;
    public GameObject settingPage = null!;
    public Label soundTxt = null!;
    public GameObject retryPage = null!;
    public GameObject winPage = null!;
    public GameObject winCard = null!;
    public GameObject loadingPage = null!;
    public PickupFlight pickupFlight = null!;
    public SpeedLines speedLines = null!;

    /// <summary>The start screen's row of small buttons.</summary>
    public ButtonRow menuRow = null!;

    public Button startButton = null!;
    public Button video100Button = null!;
    public Button jumpButton = null!;
    public Button shieldButton = null!;
    public Button shootButton = null!;
    public Button pauseButton = null!;
    public Button soundButton = null!;
    public Button resumeButton = null!;
    public Button restartButton = null!;
    public Button quitButton = null!;
    public Button pauseSettingsButton = null!;
    public Button menuSettingsButton = null!;
    public Button menuSoundButton = null!;

    /// <summary>Where the settings and controls pages go, above the pause page.</summary>
    public GameObject settingsLayer = null!;
    public SettingsPage settings = null!;
    public Button retryButton = null!;
    public Button continueButton = null!;
}
