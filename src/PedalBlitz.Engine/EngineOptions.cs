namespace PedalBlitz.Engine;

/// <summary>How an engine instance is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the engine's random source.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Folder of the preference store and the log file; none keeps preferences in memory and logs to no file.</summary>
    public string? dataDirectory { get; init; }

    /// <summary>Stands for "running inside the engine's editor".</summary>
    public bool developerMode { get; init; }

    public bool logToStandardError { get; init; } = true;

    /// <summary>Keep log lines in memory for tests.</summary>
    public bool captureLog { get; init; }
}
