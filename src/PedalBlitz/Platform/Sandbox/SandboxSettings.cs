using System.Globalization;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// How the sandbox ad networks behave: the chance that a load fills (0..1) and the real seconds a
/// load takes, for all networks, one network, one kind of ad, or one kind on one network. The most
/// specific value set wins; unset, a load fills and takes a random time between 0.5 and 1.5 s.
/// </summary>
public sealed class SandboxSettings
{
    public const string adMob = "admob";
    public const string audienceNetwork = "audience";
    public const string unityAds = "unity";

    public const float defaultFill = 1f;
    public const float defaultLatencyMin = 0.5f;
    public const float defaultLatencyMax = 1.5f;

    /// <summary>
    /// Usage of the two command-line options. <c>--ad-fill VALUE</c> sets the chance (0 to 1) that
    /// a sandbox ad load fills, and <c>--ad-latency VALUE</c> the seconds a load takes, either a
    /// number or a range such as <c>0.5-1.5</c> drawn from at each load. VALUE is a plain value for
    /// every network, or a comma-separated list of TARGET=VALUE where TARGET is a network
    /// (admob, audience, unity), a kind of ad (interstitial, video, rewarded, banner) or both
    /// joined by a dot (admob.rewarded); the most specific target wins, whatever the order.
    /// Examples: <c>--ad-fill 0</c> (nothing ever fills), <c>--ad-fill admob=0.5</c>,
    /// <c>--ad-latency 2</c>, <c>--ad-fill unity.rewarded=0 --ad-latency admob=0.1-3</c>.
    /// The host's command line takes both flags (and their <c>--ad-fill=VALUE</c> form).
    /// </summary>
    public const string usage =
        "--ad-fill VALUE sets the chance (0 to 1) that a sandbox ad load fills, and --ad-latency VALUE the seconds a load takes, " +
        "a number or a range such as 0.5-1.5. VALUE is a plain value for every network, or a comma-separated list of TARGET=VALUE " +
        "where TARGET is a network (admob, audience, unity), a kind of ad (interstitial, video, rewarded, banner) or both joined " +
        "by a dot (admob.rewarded); the most specific target wins. Examples: --ad-fill 0, --ad-fill admob=0.5, --ad-latency 2, " +
        "--ad-fill unity.rewarded=0 --ad-latency admob=0.1-3.";

    private static readonly string[] networkWords = { adMob, audienceNetwork, unityAds };
    private static readonly string[] kindWords = { "interstitial", "video", "rewarded", "banner" };

    // Indexed [network + 1, kind + 1]; slot 0 stands for "any". NaN is unset.
    private readonly float[,] fills = Unset();
    private readonly float[,] latencyMins = Unset();
    private readonly float[,] latencyMaxes = Unset();

    /// <summary>Unity Ads placements of the sandbox account and the kind of ad each serves.</summary>
    public Dictionary<string, SandboxAdKind> unityPlacements { get; } = new()
    {
        ["display"] = SandboxAdKind.Interstitial,
        ["video"] = SandboxAdKind.Video,
        ["Rewarded_Android"] = SandboxAdKind.RewardedVideo,
    };

    /// <summary>The Unity Ads placement that the plain ready query asks about.</summary>
    public string unityDefaultPlacement { get; set; } = "video";

    /// <summary>The chance that a load of this kind on this network fills.</summary>
    public float Fill(string network, SandboxAdKind kind) => Lookup(fills, network, kind, defaultFill);

    /// <summary>The range a load's latency is drawn from, in real seconds.</summary>
    public (float min, float max) Latency(string network, SandboxAdKind kind)
    {
        var n = NetworkSlot(network);
        var k = (int)kind + 1;
        var (i, j) = Find(latencyMins, n, k);
        return i < 0 ? (defaultLatencyMin, defaultLatencyMax) : (latencyMins[i, j], latencyMaxes[i, j]);
    }

    /// <summary>Sets the fill chance for a network (null: all) and a kind (null: all).</summary>
    public void SetFill(float fill, string? network = null, SandboxAdKind? kind = null)
    {
        if (!(fill >= 0f && fill <= 1f)) throw new ArgumentOutOfRangeException(nameof(fill), fill, "a fill is a chance from 0 to 1");
        fills[Slot(network), Slot(kind)] = fill;
    }

    /// <summary>Sets a fixed latency in seconds for a network (null: all) and a kind (null: all).</summary>
    public void SetLatency(float seconds, string? network = null, SandboxAdKind? kind = null) => SetLatency(seconds, seconds, network, kind);

    /// <summary>Sets a latency range in seconds, drawn from at each load.</summary>
    public void SetLatency(float min, float max, string? network = null, SandboxAdKind? kind = null)
    {
        if (!(min >= 0f && max >= min && float.IsFinite(max))) throw new ArgumentOutOfRangeException(nameof(min), $"{min}-{max}", "a latency is a range of seconds from 0 up");
        var (i, j) = (Slot(network), Slot(kind));
        latencyMins[i, j] = min;
        latencyMaxes[i, j] = max;
    }

    /// <summary>
    /// Applies the value of one <c>--ad-fill</c> flag of the host's command line, as <see cref="usage"/>
    /// describes; a malformed value throws a <see cref="FormatException"/> whose message names the flag.
    /// </summary>
    public void AddFills(string value) => AddEntries("--ad-fill", value);

    /// <summary>Applies the value of one <c>--ad-latency</c> flag, as <see cref="AddFills"/> does.</summary>
    public void AddLatencies(string value) => AddEntries("--ad-latency", value);

    private void AddEntries(string option, string value)
    {
        foreach (var entry in value.Split(','))
        {
            ApplyEntry(option, entry.Trim());
        }
    }

    private void ApplyEntry(string option, string entry)
    {
        string? network = null;
        SandboxAdKind? kind = null;
        var text = entry;
        var equals = entry.IndexOf('=');
        if (equals >= 0)
        {
            ParseTarget(option, entry[..equals].Trim(), out network, out kind);
            text = entry[(equals + 1)..].Trim();
        }
        try
        {
            if (option == "--ad-fill")
            {
                SetFill(Number(option, text), network, kind);
            }
            else
            {
                // A dash after the first character separates a range; a leading one is a sign.
                var dash = text.IndexOf('-', 1 < text.Length ? 1 : 0);
                if (dash > 0) SetLatency(Number(option, text[..dash]), Number(option, text[(dash + 1)..]), network, kind);
                else SetLatency(Number(option, text), network, kind);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException(option == "--ad-fill"
                ? $"--ad-fill: '{text}' is not a chance from 0 to 1"
                : $"--ad-latency: '{text}' is not a number of seconds from 0 up, or a range low-high");
        }
    }

    private static void ParseTarget(string option, string target, out string? network, out SandboxAdKind? kind)
    {
        network = null;
        kind = null;
        var parts = target.ToLowerInvariant().Split('.');
        if (parts.Length > 2) throw new FormatException($"{option}: '{target}' is not a network, a kind of ad or network.kind");
        foreach (var part in parts)
        {
            var n = Array.IndexOf(networkWords, part);
            var k = Array.IndexOf(kindWords, part);
            if (n >= 0 && network == null && kind == null) network = networkWords[n];
            else if (k >= 0 && kind == null && (parts.Length == 1 || network != null)) kind = (SandboxAdKind)k;
            else throw new FormatException($"{option}: '{target}' is not a network ({string.Join(", ", networkWords)}), a kind of ad ({string.Join(", ", kindWords)}) or network.kind");
        }
    }

    private static float Number(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new FormatException($"{option}: '{text}' is not a number");
        }
        return value;
    }

    private static float[,] Unset()
    {
        var table = new float[networkWords.Length + 1, kindWords.Length + 1];
        for (var i = 0; i < table.GetLength(0); i++)
        {
            for (var j = 0; j < table.GetLength(1); j++) table[i, j] = float.NaN;
        }
        return table;
    }

    private static int NetworkSlot(string network)
    {
        var n = Array.IndexOf(networkWords, network);
        if (n < 0) throw new ArgumentException($"no sandbox network {network}", nameof(network));
        return n + 1;
    }

    private static int Slot(string? network) => network == null ? 0 : NetworkSlot(network);

    private static int Slot(SandboxAdKind? kind) => kind == null ? 0 : (int)kind.Value + 1;

    private static float Lookup(float[,] table, string network, SandboxAdKind kind, float fallback)
    {
        var (i, j) = Find(table, NetworkSlot(network), (int)kind + 1);
        return i < 0 ? fallback : table[i, j];
    }

    // The most specific value set: network and kind, then network, then kind, then all.
    private static (int, int) Find(float[,] table, int n, int k)
    {
        if (!float.IsNaN(table[n, k])) return (n, k);
        if (!float.IsNaN(table[n, 0])) return (n, 0);
        if (!float.IsNaN(table[0, k])) return (0, k);
        if (!float.IsNaN(table[0, 0])) return (0, 0);
        return (-1, -1);
    }
}
