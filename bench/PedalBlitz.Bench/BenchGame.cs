using PedalBlitz.Engine;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Game;

namespace PedalBlitz.Bench;

/// <summary>The real "Game" scene on a headless engine with a window-sized screen, as the benches ride it.</summary>
public static class BenchGame
{
    public static EngineHost Start(string? folder, int seed)
    {
        var engine = new EngineHost(new EngineOptions { seed = seed, dataDirectory = folder, logToStandardError = false });
        engine.device.screenWidth = 1280;
        engine.device.screenHeight = 720;
        GameApp.Attach(engine);
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameScene.name);
        return engine;
    }
}
