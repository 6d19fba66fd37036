using PedalBlitz.Engine;
using PedalBlitz.Screens;

namespace PedalBlitz;

/// <summary>The engine the game's class-level operations reach, and the one way to start the game's process state.</summary>
public static class GameApp
{
    public static EngineHost? engine;

    /// <summary>Starts the game's class-level state as at process start and binds it to this engine.</summary>
    public static void Attach(EngineHost engine)
    {
        GameStatics.ResetAll();
        GameApp.engine = engine;
        GameData.Bind(engine.prefs);
    }
}
