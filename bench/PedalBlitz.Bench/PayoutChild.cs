using System.Globalization;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Bench;

/// <summary>
/// The process the kill probe kills: the real game on a data folder, making one kind of payout
/// again and again, a frame between. It prints "pay" as a payout starts and, once the store has
/// committed it (and after each step that makes it payable again), "ack" with the watched
/// values; the parent kills it at a moment inside a payout and checks what the store kept.
/// </summary>
public static class PayoutChild
{
    public const string mode = "payout-child";

    public static int Run(string folder, string pathName, int seed)
    {
        var path = Array.Find(PayoutPaths.all, p => p.name == pathName) ?? throw new ArgumentException("no payout " + pathName);
        using var host = PayoutPaths.Start(folder, seed);
        var prefs = host.engine.prefs;
        var output = Console.Out;
        for (var i = 0; i < 1_000_000; i++)
        {
            path.arrange(host);
            Ack(output, prefs);
            output.WriteLine("pay");
            output.Flush();
            path.pay(host);
            Ack(output, prefs);
            host.Tick();
        }
        return 0;
    }

    private static void Ack(TextWriter output, PreferenceStore prefs)
    {
        if (prefs.unsavedCount > 0) return;
        output.WriteLine("ack\t" + Snapshot(prefs));
        output.Flush();
    }

    /// <summary>The watched values, as one tab-separated text the parent can compare.</summary>
    public static string Snapshot(PreferenceStore prefs) =>
        string.Join('\t', PayoutPaths.watchedKeys.Select(k => k + "=" + Value(prefs, k)));

    private static string Value(PreferenceStore prefs, string key) =>
        !prefs.HasKey(key) ? "" : prefs.GetString(key, "") is { Length: > 0 } s ? s : prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
}
