using PedalBlitz.Engine;
using PedalBlitz.Scenes.Game;
using PedalBlitz.Screens;

namespace PedalBlitz.Scenes;

/// <summary>Registers the game's scenes on an engine: "Game", where every run is played.</summary>
public static class GameScenes
{
    /// <summary>Registers the scenes; the kits are made here once (or passed in, made before) and shared by every load.</summary>
    public static GameKits Register(EngineHost engine, GameSceneOptions? options = null, GameKits? madeKits = null)
    {
        var kits = madeKits ?? new GameKits();
        var pieces = new TrackPieces(kits);
        var chosen = options ?? new GameSceneOptions();
        engine.world.RegisterScene(SceneNames.game, e => GameScene.Build(e, kits, pieces, chosen));
        return kits;
    }
}
