using System.Diagnostics;
using System.Globalization;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Game;

namespace PedalBlitz.Bench;

/// <summary>
/// Whole runs of the real "Game" scene, played by the built-in player and ticked headless with
/// the render list a host would collect: microseconds and bytes allocated per riding frame, and
/// how many times faster than real time (a frame lasts 1/60 s) that is.
/// </summary>
public static class RunBench
{
    public static string Run(int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            using var engine = new EngineHost(new EngineOptions { seed = 11, dataDirectory = folder, logToStandardError = false });
            engine.device.screenWidth = 1280;
            engine.device.screenHeight = 720;
            GameApp.Attach(engine);
            GameScenes.Register(engine);
            engine.LoadSceneNow(GameScene.name);
            var player = new AutoPlayer(engine);
            var renderList = new RenderList();
            // The host's drawing, made once: the render list it would hand to the renderer.
            Action draw = () => renderList.Collect(engine);
            const float dt = 1f / 60f;

            // Warm up: one whole run and into the next, so every path has been taken once.
            for (var i = 0; i < 3600 && player.runsStarted < 2; i++) Tick(engine, player, draw, dt);

            long riding = 0, ridingBytes = 0;
            double ridingMicros = 0;
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                var on = Riding();
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                Tick(engine, player, draw, dt);
                watch.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!on) continue;
                riding++;
                ridingBytes += bytes;
                ridingMicros += watch.Elapsed.TotalMilliseconds * 1000.0;
            }
            Console.Error.WriteLine($"  headless: {frames} frames, {riding} riding, {player.runsStarted} runs started, {player.finishes} finished, {player.crashes} crashed");
            if (riding == 0) return "headless: no riding frames";
            var micros = ridingMicros / riding;
            return string.Create(CultureInfo.InvariantCulture,
                $"headless: us per riding frame {micros:0.0}, bytes per riding frame {(double)ridingBytes / riding:0.##}, real time {1e6 / 60.0 / micros:0}x");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static bool Riding()
    {
        var track = Runner_SceneManager.get;
        return track != null && track.exists && !track.stopPlatform && track.speed > 0f;
    }

    // The host's frame without a window: input from the player, the tick, and the render list it would draw.
    private static void Tick(EngineHost engine, AutoPlayer player, Action draw, float dt)
    {
        player.Feed();
        engine.Tick(dt, draw);
    }
}
