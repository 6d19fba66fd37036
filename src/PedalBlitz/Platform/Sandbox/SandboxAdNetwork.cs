using PedalBlitz.Engine;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// The shared core of one sandbox network: its own seeded random draws (apart from the game's, so
/// ads never change the game's draws), a clock of real seconds advanced by the engine's frames,
/// the loads in flight, the queue of events waiting for the main loop, and its one test screen.
/// </summary>
internal sealed class SandboxAdNetwork
{
    /// <summary>Added to the engine's seed, with the network's index, for the networks' draws.</summary>
    public const int seedOffset = 0x5AD5;

    public const string noFillMessage = "No fill";
    public const string notStartedMessage = "The SDK has not been initialised";

    private struct Pending
    {
        public SandboxAd? ad;
        public SandboxAdEvent e;
        public string? message;
        public Action? call;
    }

    private readonly SandboxSettings settings;
    private readonly Random random;
    private readonly List<SandboxAd> loading = new();
    private readonly List<SandboxAd> due = new();
    private readonly Queue<Pending> events = new();
    private double clock;
    private SandboxAdScreen? screen;

    private SandboxAdNetwork(EngineHost engine, SandboxAdDriver driver, SandboxSettings settings, string key, string displayName, int index)
    {
        this.engine = engine;
        this.driver = driver;
        this.settings = settings;
        this.key = key;
        this.displayName = displayName;
        random = new Random(unchecked(engine.random.seed + seedOffset + index));
    }

    /// <summary>A network run by the engine's sandbox driver (made and kept at the first network).</summary>
    public static SandboxAdNetwork Start(EngineHost engine, SandboxSettings settings, string key, string displayName, int index)
    {
        var driver = SandboxAdDriver.Of(engine);
        var network = new SandboxAdNetwork(engine, driver, settings, key, displayName, index);
        driver.networks.Add(network);
        return network;
    }

    public EngineHost engine { get; }

    public SandboxAdDriver driver { get; }

    /// <summary>The network's word in the settings.</summary>
    public string key { get; }

    /// <summary>The network's name on its test ads.</summary>
    public string displayName { get; }

    /// <summary>The SDK has been started; a load completing before that fails.</summary>
    public bool initialized { get; set; }

    public void StartLoad(SandboxAd ad)
    {
        var (min, max) = settings.Latency(key, ad.kind);
        ad.loadDue = clock + min + (max - min) * random.NextDouble();
        if (!loading.Contains(ad)) loading.Add(ad);
    }

    public void CancelLoad(SandboxAd ad) => loading.Remove(ad);

    /// <summary>Moves the clock on by real seconds and completes the loads that are due, drawing their fill.</summary>
    public void Advance(float realSeconds)
    {
        clock += realSeconds;
        // Completing a load may start another (a placement that retries): it waits for the next frame.
        due.Clear();
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            if (loading[i].loadDue <= clock + 1e-6)
            {
                due.Add(loading[i]);
                loading.RemoveAt(i);
            }
        }
        for (var i = due.Count - 1; i >= 0; i--)
        {
            var ad = due[i];
            if (!initialized)
            {
                ad.FinishLoad(false, notStartedMessage);
                continue;
            }
            var filled = random.NextDouble() < settings.Fill(key, ad.kind);
            ad.FinishLoad(filled, filled ? null : noFillMessage);
        }
        due.Clear();
    }

    public void Enqueue(SandboxAd ad, SandboxAdEvent e, string? message = null) =>
        events.Enqueue(new Pending { ad = ad, e = e, message = message });

    /// <summary>Queues a call of an SDK's own (a show's result, say) with the ads' events, for the main loop.</summary>
    public void EnqueueCall(Action call) => events.Enqueue(new Pending { call = call });

    /// <summary>Raises the events queued so far, in order; those queued meanwhile wait for the next frame.</summary>
    public void Deliver()
    {
        for (var n = events.Count; n > 0 && events.TryDequeue(out var p); n--)
        {
            try
            {
                if (p.ad == null) p.call!();
                else if (p.ad.state != SandboxAdState.Ended) p.ad.Deliver(p.e, p.message);
            }
            catch (Exception ex)
            {
                engine.log.Write($"{displayName} test ad listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Puts an ad's test screen in front of the game, unless a platform screen is already up.</summary>
    public bool Show(SandboxAd ad)
    {
        if (engine.foreground != null) return false;
        screen = new SandboxAdScreen(this, ad);
        engine.ShowForeground(screen);
        return true;
    }

    public void CloseScreen() => screen?.Close();

    internal void ScreenClosed(SandboxAdScreen closed)
    {
        if (screen == closed) screen = null;
    }
}
