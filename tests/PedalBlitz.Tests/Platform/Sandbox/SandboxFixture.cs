/*
 * Sets up a headless game with one scene and three sandbox ad networks, and turns what they report
 * into a plain list of strings that tests compare. The constructor registers and loads the scene,
 * whose builder creates the watcher, and only then creates the networks on the same engine.
 * Prepare starts one ad by name, hooks its callbacks to the list and returns two delegates, one to
 * ask whether it is ready and one to show it. Nothing loads until the caller runs the host for the
 * latency, and disposing the fixture disposes the host.
 */
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Platform.AudienceNetwork;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Platform.UnityAds;

namespace PedalBlitz.Tests.Platform.Sandbox;

/// <summary>
/// A game scene with a watcher (focus changes, a scheduled call) and the sandbox networks, whose
/// loads take a fixed second unless set otherwise; every event heard lands in <see cref="events"/>.
/// </summary>
internal sealed class SandboxFixture : IDisposable
{
    /// <summary>
    /// Stands for the game's own code: it hears focus changes as a component of the scene and
    /// offers a method that a test can schedule.
    /// </summary>
    public sealed class Watcher : Component
    {
        /// <summary>
        /// Set by the scene builder right after the component is added, since the focus handler
        /// writes to the fixture's list.
        /// </summary>
        public SandboxFixture fixture = null!;
        public int fired;

        protected internal override void OnApplicationFocus(bool hasFocus) => fixture.events.Add(hasFocus ? "focus gained" : "focus lost");

        /// <summary>
        /// Scheduled by name through Invoke, so it must stay callable that way and take no
        /// arguments.
        /// </summary>
        public void Fire() => fired++;
    }

    /// <summary>The seven ads of the three networks that a case names.</summary>
    public static readonly TheoryData<string> allAds = new()
    {
        "admob.interstitial", "admob.rewarded", "audience.interstitial", "audience.rewarded", "unity.display", "unity.video", "unity.rewarded",
    };

    /// <summary>
    /// Shared by the watcher and every ad prepared on this fixture, in the order heard. Entries do
    /// not name their network, so a test with two ads has to tell them apart by wording, and tests
    /// clear the list to look at one step alone.
    /// </summary>
    public readonly List<string> events = new();

    public SandboxFixture(SandboxSettings? settings = null, int seed = 1)
    {
        host = new HeadlessHost(seed);
        // Without settings of its own a test gets a flat second of latency, in place of a range
        // that would make the moment of a load uncertain.
        if (settings == null)
        {
            settings = new SandboxSettings();
            settings.SetLatency(1f);
        }
        // The scene has to be registered before Load can find it by name, and the watcher field is
        // filled only when this builder runs.
        host.engine.world.RegisterScene("Game", e =>
        {
            watcher = e.world.CreateObject("Watcher").AddComponent<Watcher>();
            watcher.fixture = this;
        });
        host.Load("Game");
        ads = new Networks(SandboxAdMob.Create(host.engine, settings), SandboxAudienceNetwork.Create(host.engine, settings), SandboxUnityAds.Create(host.engine, settings));
        host.Tick();
    }

    public HeadlessHost host { get; }

    public EngineHost engine => host.engine;

    /// <summary>The three sandbox networks, each built by its own stand-in.</summary>
    public sealed record Networks(SandboxAdMob adMob, SandboxAudienceNetwork audienceNetwork, SandboxUnityAds unityAds);

    public Networks ads { get; }

    public Watcher watcher { get; private set; } = null!;

    /// <summary>Starts the SDK of the case and its load; answers whether the ad is ready, and shows it.</summary>
    public (Func<bool> isLoaded, Action show) Prepare(string which)
    {
        switch (which)
        {
            case "admob.interstitial":
                {
                    ads.adMob.Initialize("app");
                    var ad = ads.adMob.CreateInterstitial("unit");
                    ad.OnAdLoaded += () => events.Add("loaded");
                    ad.OnAdFailedToLoad += m => events.Add("failed: " + m);
                    ad.OnAdOpening += () => events.Add("opened");
                    ad.OnAdClosed += () => events.Add("closed");
                    ad.OnAdLeavingApplication += () => events.Add("left");
                    ad.LoadAd(new AdMobRequestBuilder().Build());
                    return (ad.IsLoaded, ad.Show);
                }
            case "admob.rewarded":
                {
                    ads.adMob.Initialize("app");
                    // The rewarded video is a single object that the network holds, so the unit is
                    // passed with LoadAd and not at creation.
                    var ad = ads.adMob.rewardedVideo;
                    ad.OnAdLoaded += () => events.Add("loaded");
                    ad.OnAdFailedToLoad += m => events.Add("failed: " + m);
                    ad.OnAdOpening += () => events.Add("opened");
                    ad.OnAdStarted += () => events.Add("started");
                    ad.OnAdRewarded += r => events.Add($"rewarded {r.type} {r.amount}");
                    ad.OnAdClosed += () => events.Add("closed");
                    ad.OnAdLeavingApplication += () => events.Add("left");
                    ad.LoadAd(new AdMobRequestBuilder().Build(), "unit");
                    return (ad.IsLoaded, ad.Show);
                }
            case "audience.interstitial":
            case "audience.rewarded":
                {
                    ads.audienceNetwork.Initialize();
                    IAudienceNetworkAd ad;
                    if (which == "audience.interstitial")
                    {
                        ad = ads.audienceNetwork.CreateInterstitial("placement");
                    }
                    else
                    {
                        // Only the rewarded kind has these three events, so they are hooked while
                        // the variable still has the specific type. The rest goes through the
                        // shared interface.
                        var video = ads.audienceNetwork.CreateRewardedVideo("placement");
                        video.Complete += () => events.Add("complete");
                        video.DidSucceed += () => events.Add("validated");
                        video.DidFail += () => events.Add("not validated");
                        ad = video;
                    }
                    // Ties the callbacks to the watcher's object: once that object is destroyed,
                    // they stop.
                    ad.Register(watcher.gameObject);
                    ad.DidLoad += () => events.Add("loaded");
                    ad.DidFailWithError += m => events.Add("failed: " + m);
                    ad.WillLogImpression += () => events.Add("impression");
                    ad.DidClick += () => events.Add("click");
                    ad.DidClose += () => events.Add("closed");
                    ad.ActivityDestroyed += () => events.Add("activity destroyed");
                    ad.LoadAd();
                    // Show answers at once with a bool and not with an event, so the delegate
                    // records the answer itself to make a refusal visible in the list.
                    return (ad.IsValid, () => events.Add(ad.Show() ? "show started" : "show refused"));
                }
            // Every name not matched above ends here, and one that is neither display nor video
            // becomes the rewarded placement. A misspelt case would therefore run as
            // unity.rewarded.
            default:
                {
                    var placement = which switch { "unity.display" => "display", "unity.video" => "video", _ => "Rewarded_Android" };
                    // Initialize alone starts the loads of the placements, so there is no LoadAd.
                    // The network reports no load events here; its one callback is the result
                    // handed to Show.
                    ads.unityAds.Initialize("game");
                    return (() => ads.unityAds.IsReady(placement), () => ads.unityAds.Show(placement, r => events.Add("result " + r)));
                }
        }
    }

    public void Dispose() => host.Dispose();
}
