using System.Globalization;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Result;

/// <summary>
/// The win page's wheel: its turning animation reports the multiplier under the pointer; the
/// continue button pays the run's coins once, a rewarded video pays them times that multiplier.
/// Either way the scene reloads for the next run, and the wheel pays at most once.
/// </summary>
public sealed class LuckyWheel : Component
{
    public static LuckyWheel? _instance { get => GameState.current.luckyWheel; set => GameState.current.luckyWheel = value; }
    public Label? rewardButtonTxt;

    /// <summary>The multiplier under the pointer now; 0 until the wheel reports one.</summary>
    public int rewardAmountClaimed;
    public bool claimed;

    // Captions by multiplier for the run's coins they were made for, so the turning builds no text.
    private readonly string?[] captions = new string?[16];
    private int captionCoins = -1;

    protected override void Start() => _instance = this;

    private static int levelCoins => Exists(GameManager._instance) ? GameManager._instance.levelCoins : 0;

    /// <summary>A new sector came under the pointer.</summary>
    public void ChangeReward(int val)
    {
        if (rewardButtonTxt != null) rewardButtonTxt.text = Caption(val, levelCoins);
        rewardAmountClaimed = val;
    }

    public void WatchVideoForCoins()
    {
        JAllCalls.isWatchVideoForCoins = true;
        JAllCalls.ShowRewardedVideo();
    }

    /// <summary>The wheel video's reward: the run's coins times the last multiplier, once.</summary>
    public void ClaimReward()
    {
        if (claimed) return;
        claimed = true;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        var ui = UiController._instance;
        if (Exists(ui)) ui.UpdateCoins(CoinBank.Multiply(rewardAmountClaimed, levelCoins));
        Log.Write("total Reward Claimed " + engine.prefs.GetInt(CoinBank.gameKey).ToString(CultureInfo.InvariantCulture)
            + rewardAmountClaimed.ToString(CultureInfo.InvariantCulture));
        engine.world.LoadScene(engine.world.activeScene.name);
    }

    /// <summary>Pays the run's coins as they are and goes on; nothing after the wheel has paid.</summary>
    public void ContinueGame()
    {
        if (claimed) return;
        claimed = true;
        JAllCalls.ShowAdAt(eJAdsPage.levelCom, 0.1f, 0.1f);
        var ui = UiController._instance;
        if (Exists(ui)) ui.UpdateCoins(levelCoins);
        engine.world.LoadScene(engine.world.activeScene.name);
    }

    private string Caption(int multiplier, int coins)
    {
        if (coins != captionCoins)
        {
            Array.Clear(captions);
            captionCoins = coins;
        }
        if (multiplier < 0 || multiplier >= captions.Length) return "+" + CoinBank.Multiply(multiplier, coins).ToString(CultureInfo.InvariantCulture);
        return captions[multiplier] ??= "+" + CoinBank.Multiply(multiplier, coins).ToString(CultureInfo.InvariantCulture);
    }
}
