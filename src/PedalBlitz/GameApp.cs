using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Progress;
using PedalBlitz.Services;
using PedalBlitz.Startup;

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
        // Coins earned while the store could not even be read are added to its totals once it opens.
        engine.prefs.sumKeys.Add(CoinBank.gameKey);
        engine.prefs.sumKeys.Add(CoinBank.frameworkKey);
        JAds.Override(options.effectiveConfigUrl, options.effectiveImageUrl);
        FrameworkObjects.sandboxSettings = options.sandbox;
        NotificationObjects.busAddress = options.notificationBus;
        FrameworkObjects.serviceSettings = options.services;
        if (options.developerMode) engine.device.developerMode = true;
        engine.device.openFailed -= OpenFailed;
        engine.device.openFailed += OpenFailed;
    }

    /// <summary>A press that opens a page never dies silently: the player gets the address to paste.</summary>
    private static void OpenFailed(string address)
    {
        var e = engine;
        if (e == null) return;
        e.device.SetClipboardText(address);
        JAllCalls.ToastMessage(openFailedPrefix + address);
    }

    public const string openFailedPrefix = "Could not open a browser. Address copied: ";
}
