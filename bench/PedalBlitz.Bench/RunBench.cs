using System.Diagnostics;
using System.Globalization;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Game;

namespace PedalBlitz.Bench;

/// <summary>
/// Whole runs of the real "Game" scene, played by the built-in player and ticked headless with
/// the render list a host would collect: microseconds and bytes allocated per riding frame, and
/// how many times faster than real time (a frame lasts 1/60 s) that is.
/// </summary>
public static class RunBench
{
    private const int settlePauses = 3;
    private const int settleFrames = 1000;
    private static readonly TimeSpan settlePause = TimeSpan.FromMilliseconds(300);

    public static string Run(int frames)
    {
        using var host = BenchGame.Start(null, 11);
        var engine = host.engine;
        // A desktop host keeps no log lines in memory (they still go to the log file).
        engine.log.capture = false;
        var player = new AutoPlayer(engine);
        host.player = player.Feed;
        var renderList = new RenderList();
        // The host's drawing, made once: the render list it would hand to the renderer.
        host.draw = () => renderList.Collect(engine);

        // Warm up: three whole runs and into the fourth, so every path has been taken and the
        // JIT has had time to optimise the hot methods. It holds that back while it keeps meeting
        // new code, so after only one run the measured frames still ran partly unoptimised code.
        var warmFrames = 0;
        for (; warmFrames < 30_000 && player.runsStarted < 4; warmFrames++) host.Tick();
        // Answers to the start-up requests come by the wall clock: let them in before measuring,
        // so they land in the same frame of every run rather than in some ride.
        var waited = Stopwatch.StartNew();
        while (engine.web.pendingCount > engine.web.arrivedCount && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(10);
        host.Tick();
        warmFrames++;
        // The JIT compiles its optimised code in the background, and only after a pause in new code
        // to compile: frames ticked back to back keep meeting some, so without pauses the measured
        // frames still ran partly unoptimised code (a window's frames have those pauses between them).
        for (var pause = 0; pause < settlePauses; pause++)
        {
            Thread.Sleep(settlePause);
            for (var i = 0; i < settleFrames; i++) host.Tick();
            warmFrames += settleFrames;
        }
        Console.Error.WriteLine($"  headless: warmed up for {warmFrames} frames, {player.runsStarted} runs");

        long riding = 0, ridingBytes = 0;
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
        }
        Console.Error.WriteLine($"  headless: {frames} frames, {riding} riding, {player.runsStarted} runs started, {player.finishes} finished, {player.crashes} crashed, {ridingBytes} bytes while riding");
        if (riding == 0) return "headless: no riding frames";
        var micros = ridingMicros / riding;
        return string.Create(CultureInfo.InvariantCulture,
            $"headless: us per riding frame {micros:0.0}, bytes per riding frame {(double)ridingBytes / riding:0.##}, real time {1e6 / 60.0 / micros:0}x");
    }

    private static bool Riding()
    {
        var track = Runner_SceneManager.get;
        // A platform's screen in front stops the game: not a riding frame, as the window counts it.
        return track != null && track.exists && !track.stopPlatform && track.speed > 0f && track.engine.foreground == null;
    }
}
