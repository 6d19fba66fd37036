using PedalBlitz.Engine;
using PedalBlitz.Game;

namespace PedalBlitz.Scenes;

/// <summary>Registers the game's scenes on an engine: "Game", where every run is played.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the scenes. The kits are made once (or passed in, made before) and shared by every
    /// load; made here, they are built in the background, since they touch no engine state, and
    /// the first load of the game waits for them.
    /// </summary>
    public static void Register(EngineHost engine, GameSceneOptions? options = null, GameKits? madeKits = null)
    {
        var kits = madeKits != null ? Task.FromResult(madeKits) : Task.Run(() => new GameKits());
        TrackPieces? pieces = null;
        var chosen = options ?? new GameSceneOptions();
        engine.world.RegisterScene(SceneNames.game, e =>
        {
            var made = kits.GetAwaiter().GetResult();
            pieces ??= new TrackPieces(made);
            GameScene.Build(e, made, pieces, chosen);
        });
    }
}
