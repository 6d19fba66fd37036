using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// A kept component that runs the sandbox networks on the main loop: each frame their clocks
/// advance by its real time and their queued events are raised. While a test ad is in front of
/// the game, the ad's screen drives them instead, since no game frame runs then.
/// </summary>
internal sealed class SandboxAdDriver : Component
{
    /// <summary>Name of the kept object that carries the driver.</summary>
    public const string objectName = "SandboxAds";

    public readonly List<SandboxAdNetwork> networks = new();

    /// <summary>The engine's driver: the kept one, or a new one kept from now on.</summary>
    public static SandboxAdDriver Of(EngineHost engine)
    {
        var kept = engine.world.persistentObjects;
        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i].name == objectName && kept[i].exists && kept[i].GetComponent<SandboxAdDriver>() is { } found) return found;
        }
        SandboxAdDriver driver = null!;
        engine.world.Build(() => driver = engine.world.CreateObject(objectName).AddComponent<SandboxAdDriver>());
        engine.world.DontDestroyOnLoad(driver.gameObject);
        return driver;
    }

    protected override void Update() => Step(Time.unscaledDeltaTime);

    public void Step(float realSeconds)
    {
        for (var i = 0; i < networks.Count; i++) networks[i].Advance(realSeconds);
        for (var i = 0; i < networks.Count; i++) networks[i].Deliver();
    }
}
