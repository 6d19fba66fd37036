using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Hud;
using PedalBlitz.Progress;

namespace PedalBlitz.Bench;

/// <summary>
/// The reliability run: kill -9 during payouts, a store locked by another program during a run,
/// fuzzed configurations and picture bombs. One line per probe; the exit code is 1 when any probe
/// saw a loss, an exception or a frame budget missed.
/// </summary>
public static partial class ReliabilityBench
{
    public const string mode = "reliability";

    public static int Run(ReadOnlySpan<string> args)
    {
        var kills = 200;
        var configs = 1_000_000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--kills") kills = int.Parse(args[i + 1]);
            if (args[i] == "--configs") configs = int.Parse(args[i + 1]);
        }
        var ok = KillDuringPayouts(kills);
        ok &= LockedDuringARun(TimeSpan.FromSeconds(10));
        ok &= ConfigFuzzProbe.Run(configs);
        ok &= PictureBombProbe.Run();
        return ok ? 0 : 1;
    }

    [GeneratedRegex(@"^ack (\d+)$")]
    private static partial Regex Ack();

    private static bool KillDuringPayouts(int kills)
    {
        const int workers = 4;
        var root = TempFolder("kills");
        var watch = Stopwatch.StartNew();
        var lost = 0;
        var done = 0;
        var problems = new List<string>();
        var self = typeof(ReliabilityBench).Assembly.Location;
        Parallel.For(0, workers, worker =>
        {
            var folder = Path.Combine(root, "w" + worker);
            Directory.CreateDirectory(folder);
            var random = new Random(worker * 7919 + 1);
            for (var k = worker; k < kills; k += workers)
            {
                var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
                start.ArgumentList.Add(PayoutChild.mode);
                start.ArgumentList.Add(folder);
                start.ArgumentList.Add(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using var child = Process.Start(start)!;
                _ = child.StandardError.ReadToEndAsync();
                var lastAck = -1;
                var first = child.StandardOutput.ReadLine();
                if (first != null && Ack().Match(first) is { Success: true } m0) lastAck = int.Parse(m0.Groups[1].Value);
                // A random moment inside the payouts: a few milliseconds to a third of a second.
                var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.33 * Stopwatch.Frequency);
                while (Stopwatch.GetTimestamp() < until)
                {
                    var line = child.StandardOutput.ReadLine();
                    if (line == null) break;
                    if (Ack().Match(line) is { Success: true } m) lastAck = int.Parse(m.Groups[1].Value);
                }
                child.Kill();
                // Lines already written before the kill were acknowledged too.
                string? rest;
                while ((rest = child.StandardOutput.ReadLine()) != null)
                {
                    if (Ack().Match(rest) is { Success: true } m) lastAck = int.Parse(m.Groups[1].Value);
                }
                child.WaitForExit();
                using var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.fileName));
                var kept = store.GetInt(CoinBank.gameKey);
                lock (problems)
                {
                    done++;
                    if (lastAck < 0) problems.Add($"kill {k}: the child never acknowledged");
                    else if (kept < lastAck)
                    {
                        lost++;
                        problems.Add($"kill {k}: kept {kept}, acknowledged {lastAck}");
                    }
                    if (Directory.GetFiles(folder, "*.broken-*").Length > 0) problems.Add($"kill {k}: the store was found broken");
                }
            }
        });
        Directory.Delete(root, recursive: true);
        Console.WriteLine($"kill -9 during payouts: {done} kills in {watch.Elapsed.TotalSeconds:F0} s, {lost} acknowledged totals lost, {problems.Count} problems" +
            (problems.Count > 0 ? ": " + string.Join("; ", problems.Take(3)) : ""));
        return problems.Count == 0;
    }

    private static bool LockedDuringARun(TimeSpan lockFor)
    {
        var folder = TempFolder("lock");
        var storeFile = Path.Combine(folder, PreferenceStore.fileName);
        var free = new List<double>();
        var locked = new List<double>();
        int expected;
        int unsavedWhileLocked = 0;
        using (var host = BenchGame.Start(folder, 5))
        {
            var engine = host.engine;
            var player = new AutoPlayer(engine);
            const float dt = 1f / 60f;
            for (var i = 0; i < 120; i++)
            {
                player.Feed();
                engine.Tick(dt);
            }
            var ui = UiController._instance!;
            expected = engine.prefs.GetInt(CoinBank.gameKey);

            var lockTaken = new ManualResetEventSlim();
            var release = new ManualResetEventSlim();
            var holder = new Thread(() =>
            {
                using var other = new SqliteConnection($"Data Source={storeFile};Pooling=False");
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                }
                lockTaken.Set();
                release.Wait();
            });
            // Two seconds free, the lock's time held, then two seconds free again; paced at 60 frames a second.
            var frames = (int)((lockFor.TotalSeconds + 4) * 60);
            var clock = Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                if (f == 120)
                {
                    holder.Start();
                    lockTaken.Wait();
                }
                var isLocked = f >= 120 && f < 120 + lockFor.TotalSeconds * 60;
                if (f == 120 + (int)(lockFor.TotalSeconds * 60)) release.Set();
                var frameStart = Stopwatch.GetTimestamp();
                player.Feed();
                // A payout every third of a second, through the HUD's coin total.
                if (f % 20 == 0)
                {
                    ui.UpdateCoins(3);
                    expected += 3;
                }
                engine.Tick(dt);
                var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                (isLocked ? locked : free).Add(ms);
                if (isLocked) unsavedWhileLocked = Math.Max(unsavedWhileLocked, engine.prefs.unsavedCount);
                var due = (f + 1) * dt;
                var wait = due - clock.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            holder.Join();
        }
        int kept;
        using (var reopened = new PreferenceStore(storeFile)) kept = reopened.GetInt(CoinBank.gameKey);
        Directory.Delete(folder, recursive: true);
        var p95 = Percentile(locked, 0.95);
        var ok = kept == expected && p95 < 20.0 && unsavedWhileLocked > 0;
        Console.WriteLine($"store locked {lockFor.TotalSeconds:F0} s during a run: {locked.Count} frames locked, 95th percentile {p95:F2} ms, " +
            $"longest {locked.Max():F2} ms, {locked.Count(ms => ms > 20.0)} over 20 ms (free: 95th percentile {Percentile(free, 0.95):F2} ms, longest {free.Max():F2} ms); " +
            $"coins kept {kept} of {expected}{(ok ? "" : " FAILED")}");
        return ok;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }

    internal static string TempFolder(string what)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pedalblitz-reliability-{what}-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
