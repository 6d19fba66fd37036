using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Startup;

/// <summary>Shortcuts of the developer mode, on every screen: F opens the free-credit page.</summary>
public sealed class DeveloperKeys : Component
{
    protected override void Update()
    {
        if (engine.device.developerMode && Input.GetKeyDown(Key.F)) JAllCalls.ShowFreeCredit();
    }
}
