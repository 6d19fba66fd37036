using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Scenes.Startup;
using PedalBlitz.Screens;

namespace PedalBlitz;

/// <summary>The engine the game's class-level operations reach, and the one way to start the game's process state.</summary>
public static class GameApp
{
    public static EngineHost? engine;

    /// <summary>
    /// Starts the game's class-level state as at process start, binds it to this engine and applies
    /// the options of this start.
    /// </summary>
    /// <exception cref="ArgumentException">An address that is not an absolute http or https address.</exception>
    public static void Attach(EngineHost engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        GameStatics.ResetAll();
        GameApp.engine = engine;
        GameData.Bind(engine.prefs);
        JAds.Override(options.effectiveConfigUrl, options.effectiveImageUrl);
        FrameworkObjects.sandboxSettings = options.sandbox;
        FrameworkObjects.serviceSettings = options.services;
        if (options.developerMode) engine.device.developerMode = true;
    }
}
