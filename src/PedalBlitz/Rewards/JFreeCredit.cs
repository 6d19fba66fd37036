using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;

namespace PedalBlitz.Rewards;

/// <summary>
/// The free-credit page: sends the player to the makers' channel or to one of their videos, judges
/// the return by the real time spent away (3 s for the channel, 20 s for a video), pays what the
/// toast announces into the framework bank, and greys out the buttons whose one-time credit is
/// taken. It resolves only the errands it started itself.
/// </summary>
public sealed class JFreeCredit : Component
{
    public const string channelErrand = "YouTubeBy";
    public const string videoErrand = "YouTubeVideo";
    public const float channelSeconds = 3f;
    public const float videoSeconds = 20f;
    public const int channelCoins = 1000;
    public const int videoCoins = 50;
    public const string channelRewardToast = "You just rewarded 1,000 coins for subscribing our channel";
    public const string channelRetryToast = "Must subscribe to channel, Try Again";
    public const string videoRewardToast = "You just rewarded 50 coins for watching our video";
    public const string videoRetryToast = "Must watch a video, Try again";

    public static JFreeCredit? instance { get => GameState.current.freeCredit; set => GameState.current.freeCredit = value; }

    public static event Subscribed? OnSubscribed { add => GameState.current.subscribed += value; remove => GameState.current.subscribed -= value; }

    public Button? subscribeYT;
    public Button? signInG;
    public Button? signInF;

    /// <summary>Six watch-page addresses of the makers' videos.</summary>
    public List<string> youTubeVideoUrl = new()
    {
        "https://www.youtube.com/watch?v=pBlitzRide1",
        "https://www.youtube.com/watch?v=pBlitzJump2",
        "https://www.youtube.com/watch?v=pBlitzBoost",
        "https://www.youtube.com/watch?v=pBlitzSkull",
        "https://www.youtube.com/watch?v=pBlitzWheel",
        "https://www.youtube.com/watch?v=pBlitzFinal",
    };

    public string freeCreditType = "";
    public float nativeOutTime;
    public int subscriptionCount;

    protected override void Start()
    {
        instance = this;
        CheckCreditStuff();
    }

    /// <summary>Greys out the buttons whose credit is taken; never makes one interactive again.</summary>
    public void CheckCreditStuff()
    {
        if (signInF != null && JAllCalls.IsSignInFacebookCreditGet()) signInF.interactable = false;
        if (signInG != null && JAllCalls.IsSignInGoogleCreditGet()) signInG.interactable = false;
        if (subscribeYT != null && JAllCalls.IsSubscribeChannel()) subscribeYT.interactable = false;
    }

    public void OnYoutubeSubscribeBy()
    {
        if (!JAllCalls.SendOut(JAds.youTubeSubUrl)) return;
        freeCreditType = channelErrand;
        nativeOutTime = engine.clock.realSeconds;
    }

    public void WatchYouTubeVideo()
    {
        if (youTubeVideoUrl.Count == 0) return;
        var address = youTubeVideoUrl[Random.Range(0, Math.Min(6, youTubeVideoUrl.Count))];
        if (!JAllCalls.SendOut(address)) return;
        freeCreditType = videoErrand;
        nativeOutTime = engine.clock.realSeconds;
    }

    public void SubscribeSuccessfully() => GameState.current.subscribed?.Invoke();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        // Monotonic real time: the game's clocks stand still while the window is away, the wall clock may jump.
        var now = engine.clock.realSeconds;
        switch (freeCreditType)
        {
            case "YouTube":
            case channelErrand:
                if (now < nativeOutTime + channelSeconds && subscriptionCount < 1)
                {
                    subscriptionCount++;
                    JAllCalls.ToastMessage(channelRetryToast);
                }
                else
                {
                    nativeOutTime = now;
                    JAllCalls.PayOnce(JAllCalls.subscribeChannelKey, channelCoins, channelRewardToast);
                }
                break;
            case videoErrand:
                if (now >= nativeOutTime + videoSeconds)
                {
                    nativeOutTime = now;
                    JAllCalls.Pay(videoCoins, videoRewardToast);
                }
                else
                {
                    JAllCalls.ToastMessage(videoRetryToast);
                }
                break;
        }
        freeCreditType = "";
        CheckCreditStuff();
    }
}
