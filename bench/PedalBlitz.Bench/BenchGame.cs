using PedalBlitz.Engine.Hosting;
using PedalBlitz.Scenes;

namespace PedalBlitz.Bench;

/// <summary>The real "Game" scene on a headless host with a window-sized screen, as the benches ride it.</summary>
public static class BenchGame
{
    /// <summary>On <paramref name="folder"/>, or on a fresh folder of the host's own when null.</summary>
    public static HeadlessHost Start(string? folder, int seed)
    {
        var host = new HeadlessHost(seed: seed, dataDirectory: folder);
        host.SetWindowSize(1280, 720);
        GameApp.Attach(host.engine);
        GameScenes.Register(host.engine);
        host.Load(SceneNames.game);
        return host;
    }
}
