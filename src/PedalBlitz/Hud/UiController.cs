using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Hud;

/// <summary>
/// The game scene's HUD: every button and page of a run, the energy gauge, the coin total (its
/// only writer), the pause page with the sound switch, and the 100-coin video offer.
/// </summary>
public sealed class UiController : Component
{
    public const string soundOnText = "SOUND ON";
    public const string soundOffText = "SOUND OFF";
    public const string soundKey = "soundkey";

    public GameObject? coinDisplayObject;
    public static UiController? _instance { get => GameState.current.uiController; set => GameState.current.uiController = value; }
    public CharacterDriver? actorDriver;
    public PlayerController? playerController;
    public GameObject? menu;
    public GameObject? loadingPage;
    public GameObject? startTutorial;
    public GameObject? retryPage;
    public GameObject? winPage;
    public Image? energyBar;
    public Label? totalCoinsTxt;

    /// <summary>The pill that writes <see cref="totalCoinsTxt"/>: the one writer of the shown total.</summary>
    public CoinTotalLabel? totalCoinsLabel;
    public GameObject? settingPage;
    public Label? soundTxt;

    /// <summary>The shield's recharge: while it runs, the shield cannot be raised.</summary>
    public ShieldRecharge? shieldRecharge;

    // Found when the scene starts: a search of the scene in a ride costs time and can allocate.
    private Bullet? bullet;

    protected override void Start()
    {
        _instance = this;
        actorDriver = FindObjectOfType<CharacterDriver>();
        playerController = FindObjectOfType<PlayerController>();
        bullet = FindObjectOfType<Bullet>();
        totalCoinsLabel?.ShowNow(punch: false);
        coinDisplayObject?.SetActive(false);
        CheckSoundOnStart();
    }

    /// <summary>Applies the stored sound setting; stores nothing.</summary>
    public void CheckSoundOnStart()
    {
        var on = engine.prefs.GetString(soundKey) != "off";
        engine.audio.listenerVolume = on ? 1f : 0f;
        if (soundTxt != null) soundTxt.text = on ? soundOnText : soundOffText;
    }

    public void StartGame() => playerController?.StartGame();

    public void HideTutorial() => startTutorial?.SetActive(false);

    private bool riderCrashed => playerController != null && playerController.isCrash;

    public void BtnJump()
    {
        if (riderCrashed) return;
        actorDriver?.Jump();
    }

    public void BtnShield()
    {
        if (riderCrashed || playerController == null) return;
        if (shieldRecharge != null && !shieldRecharge.TryUse()) return;
        playerController.ActivateShiled();
    }

    public void BtnShoot()
    {
        if (riderCrashed) return;
        if (!Exists(bullet) || !bullet.gameObject.activeInHierarchy) bullet = FindObjectOfType<Bullet>();
        bullet?.ShootBullet();
    }

    /// <summary>Reloads the scene at once: no advertisement, time scale and pages untouched.</summary>
    public void RestGame() => engine.world.LoadScene(engine.world.activeScene.name);

    /// <summary>Asks "Quit Pedal Blitz?" before the game ends (it ends at once without the card).</summary>
    public QuitCard? quitCard;

    /// <summary>The pause page's way out of the game, through the quit card.</summary>
    public void QuitGame()
    {
        if (quitCard != null) quitCard.Ask();
        else engine.device.Quit();
    }

    /// <summary>Adds to the game coin total, shows it and punches the label.</summary>
    public void UpdateCoins(int val)
    {
        CoinBank.PayGame(engine.prefs, val);
        totalCoinsLabel?.ShowNow(punch: true);
        GameAchievements.ReportBank(engine.prefs);
    }

    public void ShowRetry()
    {
        retryPage?.SetActive(true);
        JAllCalls.ShowExitPage2();
    }

    /// <summary>Leaves the crashed run with the level-fail advertisement and a fresh scene.</summary>
    public void RetryGame()
    {
        engine.time.timeScale = 1f;
        JAllCalls.HideAll();
        JAllCalls.ShowAdAt(eJAdsPage.levelFail, 0.1f, 0.1f);
        Log.Write("RetryGame");
        retryPage?.SetActive(false);
        loadingPage?.SetActive(true);
        engine.world.LoadScene(engine.world.activeScene.name);
    }

    public void PauseGame()
    {
        settingPage?.SetActive(true);
        engine.time.timeScale = 0f;
    }

    public void ResumeGame()
    {
        engine.time.timeScale = 1f;
        settingPage?.SetActive(false);
    }

    /// <summary>The sound switch: mutes or unmutes everything by the listener volume and stores the choice.</summary>
    public void SoundCheck()
    {
        if (engine.prefs.GetString(soundKey) != "off")
        {
            engine.audio.listenerVolume = 0f;
            if (soundTxt != null) soundTxt.text = soundOffText;
            engine.prefs.SetString(soundKey, "off");
        }
        else
        {
            engine.audio.listenerVolume = 1f;
            if (soundTxt != null) soundTxt.text = soundOnText;
            engine.prefs.SetString(soundKey, "on");
        }
    }

    /// <summary>Asks for a rewarded video that pays 100 coins through the reward routing.</summary>
    public void WatchVideoFor100Coins()
    {
        JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.ShowRewardedVideo();
    }
}
