using System.Globalization;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Result;

/// <summary>
/// The win page's count towards the next unlock: each time the page is shown it counts the win
/// and animates the meter; every fifth win opens the unlock panel, taken with a rewarded video
/// or given up. Unlocks 1 to 4 dress the bicycle, 5 to 8 the rider, from the next run on.
/// </summary>
public sealed class ResultPage : Component
{
    public const string rewardCountKey = "rewardcount";
    public const string rewardToClaimKey = "rewardtoclaim";
    public const float winsPerUnlock = 5f;
    public const float meterSeconds = 1f;
    public const float giveUpDelay = 2f;

    public float rewardCount;
    public Image? rewardImage;
    public static ResultPage? _instance { get => GameState.current.resultPage; set => GameState.current.resultPage = value; }
    public GameObject? RewardPage;
    public GameObject? looseItBtn;
    public List<Picture> allImages = new();
    public Image? currentImage;

    /// <summary>The unlock panel's own picture of the unlock it offers.</summary>
    public Image? unlockImage;

    private Action<float>? changeValue;

    protected override void Awake() => changeValue = ChangeValue;

    protected override void OnEnable()
    {
        _instance = this;
        var prefs = engine.prefs;
        prefs.SetFloat(rewardCountKey, prefs.GetFloat(rewardCountKey) + 1f);
        rewardCount = prefs.GetFloat(rewardCountKey);
        if (rewardImage != null) rewardImage.fillAmount = rewardCount / winsPerUnlock;
        engine.tweens.Value((rewardCount - 1f) / winsPerUnlock, rewardCount / winsPerUnlock, meterSeconds, changeValue!);
        var ui = UiController._instance;
        if (Exists(ui)) ui.coinDisplayObject?.SetActive(true);
        var toClaim = prefs.GetInt(rewardToClaimKey);
        Log.Write("reward to claim" + toClaim.ToString(CultureInfo.InvariantCulture));
        // Past the last unlock the picture index lies beyond the list: the picture stays as it is.
        if (currentImage != null && toClaim + 1 < allImages.Count) currentImage.picture = allImages[toClaim + 1];
    }

    /// <summary>A step of the meter animation; on a fifth win the first step opens the unlock panel.</summary>
    public void ChangeValue(float newValue)
    {
        if (rewardImage != null) rewardImage.fillAmount = newValue;
        var prefs = engine.prefs;
        if (prefs.GetFloat(rewardCountKey) < winsPerUnlock || RewardPage == null || RewardPage.activeSelf) return;
        RewardPage.SetActive(true);
        looseItBtn?.SetActive(false);
        Invoke(nameof(EnableButton), giveUpDelay);
        var unlock = prefs.GetInt(rewardToClaimKey) + 1;
        prefs.SetInt(rewardToClaimKey, unlock);
        prefs.SetFloat(rewardCountKey, 0f);
        if (unlockImage != null && unlock < allImages.Count) unlockImage.picture = allImages[unlock];
    }

    public void WatchVideoToUnlock()
    {
        JAllCalls.isUnlockChar = true;
        JAllCalls.ShowRewardedVideo();
    }

    /// <summary>The unlock video's reward: the appearance applies from the next run.</summary>
    public void ClaimReward()
    {
        var prefs = engine.prefs;
        var n = prefs.GetInt(rewardToClaimKey);
        if (n > 4) PlayerController.upgradeDressCount = n - 4;
        else PlayerController.upgradeCycleCount = n;
        // Owned from now on, in the garage too, so it survives a restart.
        if (n > 4) Garage.Grant(prefs, Garage.Kind.Outfit, n - 4);
        else Garage.Grant(prefs, Garage.Kind.Bike, n);
        if (prefs.GetInt(rewardToClaimKey) >= 8) prefs.SetInt(rewardToClaimKey, 0);
        RewardPage?.SetActive(false);
        GameAchievements.ReportLook();
        Log.Write("reward to claim" + prefs.GetInt(rewardToClaimKey).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Gives the unlock up: it is skipped, not offered again.</summary>
    public void CloseReward()
    {
        var prefs = engine.prefs;
        if (prefs.GetInt(rewardToClaimKey) > 7) prefs.SetInt(rewardToClaimKey, 0);
        RewardPage?.SetActive(false);
        JAllCalls.ShowAdAt(eJAdsPage.levelCom, 0.45f, 0.45f);
    }

    public void EnableButton() => looseItBtn?.SetActive(true);
}
