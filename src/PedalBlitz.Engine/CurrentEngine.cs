namespace PedalBlitz.Engine;

/// <summary>
/// The engine whose code is running. An engine makes itself current for its frames and for the
/// calls it makes into components (creating, enabling, destroying), a host for the code it runs
/// around them (the desktop for its process, a headless host for the test that made it), and the
/// value flows into the work that code starts (tasks, threads, timers). An app's class-level
/// members reach their engine's state through it, so engines side by side share nothing.
/// Disposing an entered scope makes the engine before it current again.
/// </summary>
public readonly struct CurrentEngine : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> ambient = new();

    private readonly EngineHost? previous;
    private readonly EngineHost? entered;

    private CurrentEngine(EngineHost? previous, EngineHost entered)
    {
        this.previous = previous;
        this.entered = entered;
    }

    /// <summary>The current engine, or null when no engine runs this code.</summary>
    public static EngineHost? engine => ambient.Value;

    /// <summary>Makes <paramref name="engine"/> current for the rest of this flow of code.</summary>
    public static void Set(EngineHost engine)
    {
        // Setting the value it already has costs nothing; the frame loop relies on that.
        if (ambient.Value != engine) ambient.Value = engine;
    }

    /// <summary>Makes <paramref name="engine"/> current until the scope is disposed.</summary>
    public static CurrentEngine Enter(EngineHost engine)
    {
        var before = ambient.Value;
        if (before != engine) ambient.Value = engine;
        return new CurrentEngine(before, engine);
    }

    public void Dispose()
    {
        if (entered != null && previous != entered) ambient.Value = previous;
    }
}
