using System.Diagnostics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Game;
using PedalBlitz.Screens;

namespace PedalBlitz.Bench;

/// <summary>
/// Whole runs of the real "Game" scene, played by the built-in player and ticked headless:
/// microseconds and bytes allocated per frame while riding, and the triangles a host would draw.
/// </summary>
public static class RunBench
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(seed: 11);
        var engine = host.engine;
        host.SetWindowSize(1280, 720);
        GameApp.Attach(engine);
        GameScenes.Register(engine);
        host.Load(SceneNames.game);
        var player = new AutoPlayer(engine);
        host.player = player.Feed;
        var renderList = new RenderList();
        // The host's drawing, made once: the render list it would hand to the renderer.
        host.draw = () => renderList.Collect(engine);

        // Warm up: one whole run and into the next, so every path has been taken once.
        for (var i = 0; i < 3600 && player.runsStarted < 2; i++) host.Tick();

        long riding = 0, ridingBytes = 0, triangles = 0, maxTriangles = 0;
        double ridingMicros = 0;
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var on = Riding();
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Tick();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!on) continue;
            riding++;
            ridingBytes += bytes;
            ridingMicros += watch.Elapsed.TotalMilliseconds * 1000.0;
            triangles += renderList.triangleCount;
            maxTriangles = Math.Max(maxTriangles, renderList.triangleCount);
        }
        Console.WriteLine($"game run: {frames} frames, {riding} riding, {player.runsStarted} runs started, {player.finishes} finished, {player.crashes} crashed");
        if (riding == 0) return;
        Console.WriteLine($"game run while riding: {ridingMicros / riding:F1} us/frame, {(double)ridingBytes / riding:F2} bytes/frame, " +
            $"{triangles / riding} triangles/frame on average, {maxTriangles} at most");
    }

    private static bool Riding()
    {
        var track = Runner_SceneManager.get;
        return track != null && track.exists && !track.stopPlatform && track.speed > 0f;
    }
}
