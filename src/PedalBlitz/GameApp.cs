using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz;

/// <summary>The engine the game's class-level operations reach, and the one way to start the game on an engine.</summary>
public static class GameApp
{
    /// <summary>The current engine: the one whose frames, posted work, calls into components or test run this code.</summary>
    /// <exception cref="InvalidOperationException">No engine runs this code, so nothing the game does could take effect.</exception>
    public static EngineHost engine => EngineHost.current
        ?? throw new InvalidOperationException("No engine runs this code: the game's class-level members work only inside an engine's frames, its posted work or a host that made it current.");

    /// <summary>
    /// Starts the game on this engine with a fresh state (as at process start), applies the options
    /// of this start and makes the engine current for the caller.
    /// </summary>
    /// <exception cref="ArgumentException">An address that is not an absolute http or https address.</exception>
    public static void Attach(EngineHost engine, GameOptions? options = null)
    {
        var state = Start(engine, options ?? new GameOptions());
        engine.ReplaceAppState(state);
        engine.MakeCurrent();
    }

    /// <summary>A fresh state of the game on this engine, set up by <paramref name="options"/>.</summary>
    internal static GameState Start(EngineHost engine, GameOptions options)
    {
        JAds.CheckAddresses(options.effectiveConfigUrl, options.effectiveImageUrl);
        var state = new GameState(options);
        // Coins earned while the store could not even be read are added to its totals once it opens.
        engine.prefs.sumKeys.Add(CoinBank.gameKey);
        engine.prefs.sumKeys.Add(CoinBank.frameworkKey);
        if (options.developerMode) engine.device.developerMode = true;
        engine.device.openFailed -= OpenFailed;
        engine.device.openFailed += OpenFailed;
        return state;
    }

    /// <summary>A press that opens a page never dies silently: the player gets the address to paste.</summary>
    private static void OpenFailed(string address)
    {
        var e = EngineHost.current;
        if (e == null) return;
        e.device.SetClipboardText(address);
        JAllCalls.ToastMessage(openFailedPrefix + address);
    }

    public const string openFailedPrefix = "Could not open a browser. Address copied: ";
}
