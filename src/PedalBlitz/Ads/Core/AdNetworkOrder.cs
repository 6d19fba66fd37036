using PedalBlitz.Ads.Networks;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The order in which the three networks are asked for one kind of advertisement, chosen by a
/// network word ("Facebook", "Unity"; anything else means AdMob first). A true answer ends the
/// request, a false one goes on to the next network, and a missing adapter ends it at once.
/// </summary>
public static class AdNetworkOrder
{
    public enum Outcome
    {
        Shown,

        /// <summary>The adapter of a step does not exist: the later ones were not tried.</summary>
        AdapterMissing,

        /// <summary>All three networks were tried and none could show.</summary>
        AllDeclined,
    }

    private enum Step
    {
        GoogleInterstitial, GoogleSkipVideo, GoogleRewarded,
        AudienceInterstitial, AudienceRewarded,
        UnityDisplay, UnityVideo, UnityRewarded,
    }

    public static Outcome Interstitial(string? id) => id switch
    {
        "Facebook" => Try(Step.AudienceInterstitial, Step.GoogleInterstitial, Step.UnityDisplay),
        "Unity" => Try(Step.UnityDisplay, Step.GoogleInterstitial, Step.AudienceInterstitial),
        _ => Try(Step.GoogleInterstitial, Step.UnityDisplay, Step.AudienceInterstitial),
    };

    public static Outcome SkipVideo(string? id) => id switch
    {
        "Facebook" => Try(Step.AudienceInterstitial, Step.GoogleSkipVideo, Step.UnityVideo),
        "Unity" => Try(Step.UnityVideo, Step.GoogleSkipVideo, Step.AudienceInterstitial),
        _ => Try(Step.GoogleSkipVideo, Step.UnityVideo, Step.AudienceInterstitial),
    };

    public static Outcome Rewarded(string? id) => id switch
    {
        "Facebook" => Try(Step.AudienceRewarded, Step.GoogleRewarded, Step.UnityRewarded),
        "Unity" => Try(Step.UnityRewarded, Step.GoogleRewarded, Step.AudienceRewarded),
        _ => Try(Step.GoogleRewarded, Step.UnityRewarded, Step.AudienceRewarded),
    };

    private static Outcome Try(Step first, Step second, Step third)
    {
        var a = Run(first);
        if (a != null) return a.Value;
        var b = Run(second);
        if (b != null) return b.Value;
        var c = Run(third);
        return c ?? Outcome.AllDeclined;
    }

    // Shown or AdapterMissing end the request; null: the network declined, go on.
    private static Outcome? Run(Step step)
    {
        bool shown;
        switch (step)
        {
            case Step.GoogleInterstitial:
            case Step.GoogleSkipVideo:
            case Step.GoogleRewarded:
                {
                    var google = JGoogleAds.instance;
                    if (!Component.Exists(google)) return Outcome.AdapterMissing;
                    shown = step switch
                    {
                        Step.GoogleInterstitial => google.ShowInterstitialAd(),
                        Step.GoogleSkipVideo => google.ShowSkipVideo(),
                        _ => google.ShowRewardedVideo(),
                    };
                    break;
                }
            case Step.AudienceInterstitial:
            case Step.AudienceRewarded:
                {
                    var audience = JFacebookAds.instance;
                    if (!Component.Exists(audience)) return Outcome.AdapterMissing;
                    shown = step == Step.AudienceInterstitial ? audience.ShowInterstitialAd() : audience.ShowRewardedVideo();
                    break;
                }
            default:
                {
                    var unity = JUnityAds.instance;
                    if (!Component.Exists(unity)) return Outcome.AdapterMissing;
                    shown = step switch
                    {
                        Step.UnityDisplay => unity.ShowInterstitialAd(),
                        Step.UnityVideo => unity.ShowSkipVideoAd(),
                        _ => unity.ShowRewardedVideo(),
                    };
                    break;
                }
        }
        return shown ? Outcome.Shown : null;
    }
}
