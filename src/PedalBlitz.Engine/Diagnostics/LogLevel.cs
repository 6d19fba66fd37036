namespace PedalBlitz.Engine.Diagnostics;

/// <summary>How much a log line matters: a plain development line, a fault the game went round, or one it could not.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
