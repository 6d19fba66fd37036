using PedalBlitz.Engine;
using PedalBlitz.Game;

namespace PedalBlitz.Scenes;

/// <summary>Registers the game's scenes on an engine: "Game", where every run is played.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the scenes. The kits are made once (or passed in, made before) and shared by every
    /// load. Made here, they are built in the background, since they touch no engine state, from
    /// the engine's second frame on, so that the window's opening and the first frame have the
    /// machine to themselves; the first load of the game waits for them, or builds them itself
    /// when it comes before that.
    /// </summary>
    public static void Register(EngineHost engine, GameSceneOptions? options = null, GameKits? madeKits = null)
    {
        var kits = madeKits != null ? Task.FromResult(madeKits) : null;
        // Work posted by posted work waits a frame: this runs once the first frame is drawn.
        if (kits == null) engine.Post(() => engine.Post(() => kits ??= Task.Run(() => new GameKits())));
        TrackPieces? pieces = null;
        var chosen = options ?? new GameSceneOptions();
        engine.world.RegisterScene(SceneNames.game, e =>
        {
            kits ??= Task.FromResult(new GameKits());
            var made = kits.GetAwaiter().GetResult();
            pieces ??= new TrackPieces(made);
            GameScene.Build(e, made, pieces, chosen);
        });
    }
}
