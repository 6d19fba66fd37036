using System.Diagnostics;
using System.Globalization;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Scenes;

namespace PedalBlitz.Bench;

/// <summary>
/// How hard each level is: the built-in player rides seeded runs at every level, once never
/// touching the shield and once pressing it whenever it is ready, and one line per level gives
/// the share of runs it finished each way. Each level and way runs in a process of its own, side
/// by side, since a game's state lives in one engine per process.
/// </summary>
public static class BalanceBench
{
    public const string mode = "balance";
    public const string childMode = "balance-child";

    // A run that has neither finished nor crashed by then is counted as lost.
    private const float runSeconds = 150f;

    public static int Run(ReadOnlySpan<string> args)
    {
        var runs = 40;
        var levels = PlayerLevel.top;
        var pieces = "";
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--levels") levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            // Only these middle pieces (comma-separated names), to see how hard one piece is.
            if (args[i] == "--pieces") pieces = args[i + 1];
        }
        var children = new List<(int level, bool shield, Process process)>();
        for (var level = 1; level <= levels; level++)
        {
            foreach (var shield in new[] { false, true })
            {
                var p = Child.StartSelf([childMode, level.ToString(CultureInfo.InvariantCulture), shield ? "1" : "0", runs.ToString(CultureInfo.InvariantCulture), pieces]);
                children.Add((level, shield, p));
            }
        }
        var wins = new Dictionary<(int, bool), int>();
        foreach (var (level, shield, p) in children)
        {
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            wins[(level, shield)] = p.ExitCode == 0 ? int.Parse(output.Trim(), CultureInfo.InvariantCulture) : -1;
            p.Dispose();
        }
        var ok = true;
        for (var level = 1; level <= levels; level++)
        {
            var a = wins[(level, false)];
            var b = wins[(level, true)];
            if (a < 0 || b < 0)
            {
                Console.WriteLine($"balance: level {level}, a run failed");
                ok = false;
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"balance: level {level}, runs {runs}, wins without shield {Percent(a, runs)}%, wins with shield at every chance {Percent(b, runs)}%"));
        }
        return ok ? 0 : 1;
    }

    private static int Percent(int wins, int runs) => (int)MathF.Round(100f * wins / runs);

    /// <summary>Rides <paramref name="runs"/> runs, seeds 1 up, at one level and way; prints the number finished.</summary>
    public static int RunChild(int level, bool shield, int runs, string pieces)
    {
        var kits = new GameKits();
        var options = pieces.Length == 0 ? null : new GameSceneOptions { pieces = pieces.Split(',') };
        var won = 0;
        for (var seed = 1; seed <= runs; seed++)
        {
            var outcome = Ride(kits, options, level, shield, seed);
            Console.Error.WriteLine($"  balance: level {level}, shield {shield}, seed {seed}: {outcome}");
            if (outcome == "finish") won++;
        }
        Console.WriteLine(won.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>One run from the start screen to its end: "finish", "crash" or "unfinished".</summary>
    public static string Ride(GameKits kits, GameSceneOptions? options, int level, bool shield, int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        host.SetWindowSize(1280, 720);
        host.engine.log.capture = false;
        host.engine.prefs.SetInt(PlayerLevel.levelKey, level);
        GameApp.Attach(host.engine);
        GameScenes.Register(host.engine, options, kits);
        host.Load(SceneNames.game);
        var player = new AutoPlayer(host.engine) { shieldAtEveryChance = shield };
        host.player = player.Feed;
        host.TickUntil(() => player.finishes + player.crashes > 0, runSeconds);
        if (player.finishes > 0) return "finish";
        if (player.crashes == 0) return "unfinished";
        var rider = host.engine.world.FindObjectOfType<PlayerCollision>();
        return "crash " + (rider != null ? rider.endedBy.ToString() : "?") + " at " + Runner_SceneManager.lastChunk?.name;
    }
}
