using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.UnityAds;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Networks;

/// <summary>
/// The Unity Ads adapter: placements "display", "video" and the rewarded one. It keeps no loading
/// state: the SDK loads by itself, and a request asks only whether a placement is ready now.
/// Users aged 13 or younger are served from the kids' game identifier.
/// </summary>
public sealed class JUnityAds : Component
{
    public const string displayPlacement = "display";
    public const string videoPlacement = "video";
    public const int childAge = 13;

    public static JUnityAds? instance { get => GameState.current.unityAds; set => GameState.current.unityAds = value; }

    /// <summary>The SDK the adapter talks to; set where the framework's objects are built.</summary>
    public IUnityAdsSdk? sdk;

    public string zoneId = "Rewarded_Android";
    public string zoneIdNonRewarded = "Interstitial_Android";
    public string gameId = "";
    public bool isInitialized;
    public bool isRewarded;

    private Action<UnityAdsShowResult>? rewardResult;
    private Action<UnityAdsShowResult>? ignoreResult;

    protected override void Awake()
    {
        instance = this;
        rewardResult = HandleShowResult;
        ignoreResult = static _ => { };
    }

    /// <summary>Starts the SDK once per process; while ads are not enabled it stays marked started and never starts it.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        if (!JAdController.shouldEnableAds) return;
        gameId = JAllCalls.GetAge() <= childAge ? JAds.unityAndroidIdKids : JAds.unityAndroidId;
        if (sdk != null && sdk.isSupported) sdk.Initialize(gameId);
    }

    public bool ShowInterstitialAd() => ShowPlacement(displayPlacement);

    public bool ShowSkipVideoAd() => ShowPlacement(videoPlacement);

    private bool ShowPlacement(string placement)
    {
        if (!isInitialized)
        {
            Initialize();
            return false;
        }
        isRewarded = false;
        if (sdk == null || !sdk.IsReady(placement)) return false;
        sdk.Show(placement);
        return true;
    }

    public bool ShowRewardedVideo()
    {
        if (!isInitialized) Initialize();
        if (sdk == null || !sdk.IsReady()) return false;
        isRewarded = true;
        sdk.Show(zoneId, rewardResult!);
        return true;
    }

    /// <summary>A plain advertisement of the rewarded placement, or an interstitial by the configured order when it is not ready.</summary>
    public void ShowAds()
    {
        if (!isInitialized)
        {
            Initialize();
            return;
        }
        isRewarded = false;
        if (sdk != null && sdk.IsReady()) sdk.Show(zoneId, ignoreResult!);
        else JAllCalls.ShowDirectAds();
    }

    public void GiveRewards()
    {
        isRewarded = true;
        ShowRewardedVideo();
    }

    public bool isReadyAds() => sdk != null && sdk.IsReady();

    private void HandleShowResult(UnityAdsShowResult result)
    {
        if (result == UnityAdsShowResult.Finished) JAllCalls.CallBackVideo();
    }
}
