/*
 * Runs the chosen probes one after another, two of them held here and two in classes of their own,
 * and folds their results into an exit code. The kill probe has parallel workers start this same
 * program as a child, follow its "pay" and "ack" lines, kill it, then open the store it left and
 * compare that with the last acknowledged snapshot. The lock probe plays a paced game in this
 * process while a second SQLite connection holds the write lock, then reopens the store to count
 * the coins. Both work in temporary folders and judge only what a freshly opened store returns.
 */
using System.Diagnostics;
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
public static class ReliabilityBench
{
    public const string mode = "reliability";

    /// <summary>
    /// Arguments are read as name and value pairs, so "--kills 200 --only kills" gives 200 kills
    /// and no other probe. A last name without a value is ignored, and a count that is not a number
    /// throws.
    /// </summary>
    public static int Run(ReadOnlySpan<string> args)
    {
        var kills = 1000;
        var configs = 1_000_000;
        string? only = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--kills") kills = int.Parse(args[i + 1]);
            if (args[i] == "--configs") configs = int.Parse(args[i + 1]);
            // One probe alone: kills, lock, configs or pictures.
            if (args[i] == "--only") only = args[i + 1];
        }
        // The &= operator does not short-circuit, so a failed probe still lets the later ones run
        // and print their lines.
        var ok = true;
        if (only is null or "kills") ok &= KillDuringPayouts(kills);
        if (only is null or "lock") ok &= LockedDuringARun(TimeSpan.FromSeconds(10));
        if (only is null or "configs") ok &= ConfigFuzzProbe.Run(configs);
        if (only is null or "pictures") ok &= PictureBombProbe.Run();
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Kills children aimed at each payout in turn, each a random few payouts in and a random
    /// moment into one, and judges what the store kept against the child's last acknowledged
    /// values: a payout is kept whole or not at all. Lost: a flag or bookkeeping kept without its
    /// coins, or fewer coins than acknowledged; doubled: coins kept without their flag (payable
    /// again), or more coins than were paid; corrupt: a store that needed mending, or values that
    /// are neither before nor after.
    /// </summary>
    private static bool KillDuringPayouts(int kills)
    {
        // Half the processors, held between 2 and 8: 2 processors give 2 workers, 12 give 6, 64
        // give 8.
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var root = TempFolder("kills");
        var watch = Stopwatch.StartNew();
        int lost = 0, doubled = 0, corrupt = 0, done = 0;
        var problems = new List<string>();
        var byPath = new int[PayoutPaths.all.Length];
        Parallel.For(0, workers, worker =>
        {
            // A fixed seed per worker repeats the same draws from run to run; where the kill lands
            // still depends on the machine's timing.
            var random = new Random(worker * 7919 + 1);
            // Workers stride through the numbers: with 4 of them, worker 1 takes 1, 5, 9 and so
            // on, so no kill number is taken twice.
            for (var k = worker; k < kills; k += workers)
            {
                var index = k % PayoutPaths.all.Length;
                var path = PayoutPaths.all[index];
                // One folder per worker and path, so no two running children share a store. Later
                // kills of the same pair reuse the folder and so go on from a store that has
                // already lived through kills.
                var folder = Path.Combine(root, $"w{worker}-{index}");
                Directory.CreateDirectory(folder);
                var outcome = KillOnce(folder, path, k, random);
                // This lock guards the counters and byPath as well as the list. KillOnce stays
                // outside it, or the workers would wait for each other's children.
                lock (problems)
                {
                    done++;
                    byPath[index]++;
                    switch (outcome.verdict)
                    {
                        case Verdict.lost: lost++; break;
                        case Verdict.doubled: doubled++; break;
                        case Verdict.corrupt: corrupt++; break;
                    }
                    if (outcome.verdict != Verdict.kept) problems.Add($"kill {k} ({path.name}): {outcome.verdict}, {outcome.detail}");
                }
            }
        });
        Directory.Delete(root, recursive: true);
        Console.WriteLine($"reliability: kills {done}, lost {lost}, doubled {doubled}, corrupt {corrupt}");
        Console.WriteLine($"kill -9 during payouts in {watch.Elapsed.TotalSeconds:F0} s: " +
            string.Join(", ", PayoutPaths.all.Select((p, i) => $"{p.name} {byPath[i]}")) +
            (problems.Count > 0 ? "; " + string.Join("; ", problems.Take(3)) : ""));
        return problems.Count == 0;
    }

    private enum Verdict
    {
        kept,
        lost,
        doubled,
        corrupt,
    }

    /// <summary>
    /// Starts one child on the folder, kills it shortly after it announces a payout, and judges the
    /// reopened store against the last "ack" line that could be read.
    /// </summary>
    private static (Verdict verdict, string detail) KillOnce(string folder, PayoutPath path, int k, Random random)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // When the running program is the dotnet host, it needs the assembly's path as its first
        // argument, ahead of the child's own; a program of its own must not get it.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(ReliabilityBench).Assembly.Location);
        start.ArgumentList.Add(PayoutChild.mode);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(path.name);
        start.ArgumentList.Add(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string? acked = null;
        var inFlight = false;
        var errors = new System.Text.StringBuilder();
        using (var child = Process.Start(start)!)
        {
            // Standard error is drained in the background, since a child blocked on a full pipe
            // would stop writing the lines awaited below. The handler runs on another thread,
            // hence the lock.
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
            };
            child.BeginErrorReadLine();
            // "pay" opens a payout and "ack" with a tab and a snapshot closes it. Whatever stands
            // last when the output ends decides whether a payout was in flight.
            void Read(string line)
            {
                if (line == "pay") inFlight = true;
                else if (line.StartsWith("ack\t", StringComparison.Ordinal))
                {
                    acked = line[4..];
                    inFlight = false;
                }
            }
            // Some payouts in, then a moment inside the next one: the commit takes a few milliseconds.
            var pays = random.Next(1, 12);
            string? next;
            // Stops at the chosen "pay" line, the third when pays is 3, or at the end of the
            // output if the child exits sooner.
            while ((next = child.StandardOutput.ReadLine()) != null)
            {
                Read(next);
                if (next == "pay" && --pays == 0) break;
            }
            // Waits 0 to 4 ms by spinning, because a sleep is too coarse to land at a chosen point
            // inside a commit.
            var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.004 * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
            try { child.Kill(); } catch (InvalidOperationException) { }
            // Lines written before the kill still count.
            while ((next = child.StandardOutput.ReadLine()) != null) Read(next);
            // Without a timeout this also waits for the error output to end, so errors can be read
            // below without the lock. The store must not be opened before the child is gone.
            child.WaitForExit();
        }
        if (acked == null) return (Verdict.corrupt, "the child never acknowledged: " + errors.ToString().Split('\n')[0]);
        var log = new PedalBlitz.Engine.Diagnostics.Log { toStandardError = false, capture = true };
        string kept;
        using (var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.fileName), log)) kept = PayoutChild.Snapshot(store);
        if (log.lines.Count > 0 || Directory.GetFiles(folder, "*.broken-*").Length > 0)
            return (Verdict.corrupt, "the store needed mending: " + string.Join(" | ", log.lines.Take(2)));
        return Judge(path, Values(acked), Values(kept), inFlight);
    }

    /// <summary>
    /// Turns "a=1", a tab and "b=" into a → 1 and b → empty. Only the first equals sign splits, so
    /// a value may contain others; a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Values(string snapshot) =>
        snapshot.Split('\t').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

    /// <summary>
    /// Example for a payout of 10 coins with two markers in flight: +10 and both changed, or +0 and
    /// none, is kept; +0 and one changed is lost; +10 and none is doubled; +10 and only one changed
    /// is corrupt.
    /// </summary>
    private static (Verdict, string) Judge(PayoutPath path, Dictionary<string, string> acked, Dictionary<string, string> kept, bool inFlight)
    {
        static int Coins(Dictionary<string, string> v, string key) => v[key].Length == 0 ? 0 : int.Parse(v[key], System.Globalization.CultureInfo.InvariantCulture);
        var detail = $"acknowledged [{string.Join(", ", acked.Select(kv => kv.Key + "=" + kv.Value))}], kept [{string.Join(", ", kept.Select(kv => kv.Key + "=" + kv.Value))}]";
        // A path pays into one of the two coin totals; the other must not move, whether or not a
        // payout was in flight.
        var otherKey = path.coinKey == CoinBank.gameKey ? CoinBank.frameworkKey : CoinBank.gameKey;
        var other = Coins(kept, otherKey) - Coins(acked, otherKey);
        if (other != 0) return (other < 0 ? Verdict.lost : Verdict.doubled, detail);
        var delta = Coins(kept, path.coinKey) - Coins(acked, path.coinKey);
        if (!inFlight)
        {
            // Between payouts only the step that makes the next one payable may be under way: no coins move.
            return delta == 0 ? (Verdict.kept, "") : (delta < 0 ? Verdict.lost : Verdict.doubled, detail);
        }
        var changed = path.markers.Count(m => kept[m] != acked[m]);
        var whole = delta == path.coins && changed == path.markers.Length;
        var none = delta == 0 && changed == 0;
        if (whole || none) return (Verdict.kept, "");
        if (delta == 0 && changed > 0) return (Verdict.lost, detail);
        if (delta == path.coins && changed == 0) return (Verdict.doubled, detail);
        return (Verdict.corrupt, detail);
    }

    /// <summary>
    /// Passes when the reopened store holds the coins expected, the locked frames stayed quick, and
    /// saves really piled up behind the lock.
    /// </summary>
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
                // Pooling is off so that disposing the connection really closes it, which also
                // ends the open transaction and frees the lock.
                using var other = new SqliteConnection($"Data Source={storeFile};Pooling=False");
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    // Takes SQLite's write lock at once, without writing anything; a plain BEGIN
                    // would wait for the first write to take it.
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
                // For a lock of 10 s there are 840 frames: 0 to 119 free, 120 to 719 locked, 720
                // to 839 free. Waiting for lockTaken here, before the frame's timing starts, keeps
                // the thread's start out of the figures.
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
                // Stays 0 if the lock never held up a save, and then the probe fails, as it would
                // have tested nothing.
                if (isLocked) unsavedWhileLocked = Math.Max(unsavedWhileLocked, engine.prefs.unsavedCount);
                // Due times count from the start of the clock, so frame 59 is due at 1 s however
                // late earlier ones were, and a late frame is followed by others without a pause
                // until the pace is caught up.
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

    /// <summary>
    /// Nearest rank on a sorted copy: of 20 values, 0.95 picks index 18, the second largest. An
    /// empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }

    /// <summary>
    /// The process id in the name keeps benches running side by side apart; a folder left under the
    /// same name is wiped so that a probe starts empty. Callers delete it themselves.
    /// </summary>
    internal static string TempFolder(string what)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pedalblitz-reliability-{what}-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
