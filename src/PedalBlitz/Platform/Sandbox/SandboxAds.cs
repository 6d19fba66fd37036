using PedalBlitz.Engine;
using PedalBlitz.Platform.AdMob;
using PedalBlitz.Platform.AudienceNetwork;
using PedalBlitz.Platform.UnityAds;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// The three sandbox ad networks of the desktop build, run on one engine's main loop by a kept
/// object. Their loads take real seconds advanced by the engine's frames, and their fill draws come
/// from their own random sources seeded from the engine's seed, so ads leave the game's draws alone.
/// </summary>
public sealed class SandboxAds
{
    public const string driverObjectName = "SandboxAds";

    private SandboxAds(SandboxAdMob adMob, SandboxAudienceNetwork audienceNetwork, SandboxUnityAds unityAds)
    {
        this.adMob = adMob;
        this.audienceNetwork = audienceNetwork;
        this.unityAds = unityAds;
    }

    public SandboxAdMob adMob { get; }

    public SandboxAudienceNetwork audienceNetwork { get; }

    public SandboxUnityAds unityAds { get; }

    public static SandboxAds Create(EngineHost engine, SandboxSettings? settings = null)
    {
        settings ??= new SandboxSettings();
        SandboxAdDriver driver = null!;
        engine.world.Build(() => driver = engine.world.CreateObject(driverObjectName).AddComponent<SandboxAdDriver>());
        engine.world.DontDestroyOnLoad(driver.gameObject);
        var adMob = new SandboxAdNetwork(engine, driver, settings, SandboxSettings.adMob, "AdMob", 0);
        var audience = new SandboxAdNetwork(engine, driver, settings, SandboxSettings.audienceNetwork, "Audience Network", 1);
        var unity = new SandboxAdNetwork(engine, driver, settings, SandboxSettings.unityAds, "Unity Ads", 2);
        driver.networks.Add(adMob);
        driver.networks.Add(audience);
        driver.networks.Add(unity);
        return new SandboxAds(new SandboxAdMob(adMob), new SandboxAudienceNetwork(audience), new SandboxUnityAds(unity, settings));
    }
}
