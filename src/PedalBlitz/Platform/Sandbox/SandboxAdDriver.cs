using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// A kept component that runs the sandbox networks on the main loop: each frame their clocks
/// advance by its real time and their queued events are raised. While a test ad is in front of
/// the game, the ad's screen drives them instead, since no game frame runs then.
/// </summary>
internal sealed class SandboxAdDriver : Component
{
    public readonly List<SandboxAdNetwork> networks = new();

    protected override void Update() => Step(Time.unscaledDeltaTime);

    public void Step(float realSeconds)
    {
        for (var i = 0; i < networks.Count; i++) networks[i].Advance(realSeconds);
        for (var i = 0; i < networks.Count; i++) networks[i].Deliver();
    }
}
